using Quarlindo.Runtime;

namespace Quarlindo.Golden;

/// <summary>
/// Renders the cases side by side, each on its own display and data folder, and compares every picture with its
/// reviewed one (tests/Golden/NAME.png). A difference leaves OUT/NAME.actual.png and OUT/NAME.diff.png; a case
/// that passes leaves nothing.
/// </summary>
public sealed class GoldenRun
{
    private readonly GoldenOptions _options;
    private readonly string _reviewed, _out;
    private readonly PictureComparer _comparer;

    public GoldenRun(GoldenOptions options, string reviewedFolder, string outFolder)
    {
        _options = options;
        _reviewed = reviewedFolder;
        _out = outFolder;
        _comparer = new PictureComparer { ChannelTolerance = options.Tolerance, BudgetPerMillion = options.Budget };
    }

    /// <summary>Runs at once at most; each process takes a block of this many display numbers from 1000 up.</summary>
    public const int MaxJobs = 16;
    private const int DisplayBlockStart = 1000, DisplayBlocks = 2000;

    /// <summary>0 when every picture matched, 1 when one did not (or could not be made).</summary>
    public int Check(IReadOnlyList<GoldenCase> cases, string app)
    {
        Directory.CreateDirectory(_out);
        var work = Path.Combine(Path.GetTempPath(), $"golden-{Environment.ProcessId}");
        var outcomes = new CaseOutcome[cases.Count];
        try
        {
            for (var i = 0; i < cases.Count; i++)
            {
                foreach (var old in new[] { ActualPath(cases[i]), DiffPath(cases[i]), FailedPath(cases[i]) }) File.Delete(old);
                ReturningPlayer.Prepare(DataFolder(work, cases[i]));
            }
            // Each run at a time holds one display number of this process's own block, used again only after its server ended.
            var first = DisplayBlockStart + Environment.ProcessId % DisplayBlocks * MaxJobs;
            var free = new System.Collections.Concurrent.ConcurrentQueue<int>(Enumerable.Range(first, Math.Min(_options.Jobs, MaxJobs)));
            Parallel.For(0, cases.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Min(_options.Jobs, MaxJobs) }, i =>
            {
                free.TryDequeue(out var display);
                try { outcomes[i] = CaseRun.Run(cases[i], app, DataFolder(work, cases[i]), ActualPath(cases[i]), display); }
                finally { free.Enqueue(display); }
            });
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }

        var failed = new List<string>();
        foreach (var outcome in outcomes)
        {
            var (passed, verdict) = Judge(outcome);
            Console.WriteLine($"{outcome.Case.Name,-28} {outcome.Case.Width}x{outcome.Case.Height,-5} {verdict}");
            if (!passed) failed.Add(outcome.Case.Name);
        }
        if (failed.Count == 0)
        {
            Console.WriteLine($"golden screenshots: all {cases.Count} match");
            return 0;
        }
        Console.WriteLine($"golden screenshots: {failed.Count} of {cases.Count} differ: {string.Join(", ", failed)}");
        Console.WriteLine($"  new pictures and differences (in red) are in {_out}; after a review, accept them with");
        Console.WriteLine("  dotnet run --project tools/Golden -- --accept");
        return 1;
    }

    // Whether the case passed, and what was found: "same" for the reviewed picture's very pixels.
    private (bool Passed, string Verdict) Judge(CaseOutcome outcome)
    {
        if (outcome.Problem != null)
        {
            // Kept to show where the run stopped, under a name --accept never takes.
            if (File.Exists(outcome.Shot)) File.Move(outcome.Shot, FailedPath(outcome.Case), overwrite: true);
            return (false, "FAILED: " + outcome.Problem);
        }
        var reviewedPath = Path.Combine(_reviewed, outcome.Case.Name + ".png");
        var actual = PngCodec.Decode(File.ReadAllBytes(outcome.Shot), outcome.Shot);
        if (actual == null) return (false, "FAILED: the screenshot cannot be read");
        if (!File.Exists(reviewedPath)) return (false, "NEW: no reviewed picture yet");
        var reviewed = PngCodec.Decode(File.ReadAllBytes(reviewedPath), reviewedPath);
        if (reviewed == null) return (false, $"FAILED: {reviewedPath} cannot be read");
        var difference = _comparer.Compare(reviewed, actual);
        if (difference.Passed)
        {
            File.Delete(outcome.Shot);
            return (true, difference.LargestChannelDelta == 0 ? "same" : "same within the tolerance: " + difference);
        }
        if (_comparer.DifferenceImage(reviewed, actual) is { } image) PngCodec.Write(DiffPath(outcome.Case), actual.Width, actual.Height, image);
        return (false, $"DIFFERS: {difference} (reviewed picture {reviewed.Width}x{reviewed.Height})");
    }

    /// <summary>Copies the new pictures the last run left over the reviewed ones; 0 when there was one at least.</summary>
    public int Accept(IReadOnlyList<GoldenCase> cases)
    {
        var taken = 0;
        foreach (var c in cases)
        {
            var actual = ActualPath(c);
            if (!File.Exists(actual)) continue;
            File.Copy(actual, Path.Combine(_reviewed, c.Name + ".png"), overwrite: true);
            File.Delete(actual);
            File.Delete(DiffPath(c));
            Console.WriteLine($"accepted {c.Name}");
            taken++;
        }
        var known = cases.Select(c => c.Name + ".png").ToHashSet();
        foreach (var stray in Directory.GetFiles(_reviewed, "*.png").Where(f => !known.Contains(Path.GetFileName(f))))
            Console.WriteLine($"note: {stray} belongs to no case of the list");
        if (taken > 0) return 0;
        Console.Error.WriteLine($"nothing to accept: no NAME.actual.png in {_out} (run the check first)");
        return 1;
    }

    private string ActualPath(GoldenCase c) => Path.Combine(_out, c.Name + ".actual.png");

    private string DiffPath(GoldenCase c) => Path.Combine(_out, c.Name + ".diff.png");

    private string FailedPath(GoldenCase c) => Path.Combine(_out, c.Name + ".failed.png");

    private static string DataFolder(string work, GoldenCase c) => Path.Combine(work, c.Name);
}
