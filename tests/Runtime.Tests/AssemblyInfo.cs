[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Quarlindo.Tests.FailOnLoggedErrors]
