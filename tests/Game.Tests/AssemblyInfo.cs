// Tests share the game's static state (rules data, stored values, the random generator).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
// A test fails on an error it logs without declaring it.
[assembly: Quarlindo.Tests.FailOnLoggedErrors]
