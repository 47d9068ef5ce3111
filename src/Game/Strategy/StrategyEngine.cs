using System.Diagnostics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Works out levels for optimal play, in the background. A table asks <see cref="AnalyseAsync(GamePalyType, int, int)"/>
/// when a level opens and polls <see cref="Ready(GamePalyType, int, int)"/> each frame; it never waits.
/// Analyses are kept for the last few levels asked, and the final-hand tables are shared by levels with the
/// same pay rule and wild cards. A level that cannot be analysed (unknown pay rule, paytable that does not
/// fit it, wild cards the engine cannot model) gives null: no return and no hint, never a wrong number.
/// </summary>
public sealed class StrategyEngine
{
    // An analysis with its hold tables is about 20 MB: keep what the table in play needs (both pay classes of
    // a level and the one before), and only the figure for the returns the select tiles show.
    private const int KeptAnalyses = 4;
    private const int KeptTables = 2;

    private readonly object _lock = new();
    private readonly List<(AnalysisKey Key, Task<LevelAnalysis?> Task)> _analyses = new();
    private readonly List<(string Key, Lazy<FinalHandTables> Tables)> _tables = new();
    // Analyses waiting for the one worker: each takes every core, so they run one at a time and never
    // crowd out the picture loads sharing the thread pool.
    private readonly List<PendingAnalysis> _pending = new();
    private readonly Dictionary<AnalysisKey, Task<double?>> _returns = new();
    // The figure-only analyses not finished yet: a table opening that level takes the one under way.
    private readonly Dictionary<AnalysisKey, Task<LevelAnalysis?>> _figureJobs = new();
    private bool _working;

    private readonly record struct AnalysisKey(VideoPukerLevelRuler? Level, int Number, int Credits, bool VipBonus);

    private static readonly Task<LevelAnalysis?> NoAnalysis = Task.FromResult<LevelAnalysis?>(null);
    private static readonly Task<double?> NoFigure = Task.FromResult<double?>(null);

    private sealed class PendingAnalysis(LevelTerms terms, bool urgent, bool keep)
    {
        public LevelTerms Terms { get; } = terms;
        public bool Keep { get; } = keep;
        public bool Urgent { get; set; } = urgent;
        // Continuations that only pick the figure run at once on the worker, so that once it is idle every
        // figure is there to read.
        public TaskCompletionSource<LevelAnalysis?> Done { get; } = new();
    }

    /// <summary>The engine the game shares.</summary>
    public static StrategyEngine Shared { get; } = new();

    /// <summary>
    /// The engine's figures hold at this table for this level: always at the single-hand table; at the multi-hand
    /// table only on plain-deck levels, where each hand's drawn cards, taken alone, are a uniform draw from the 47
    /// left, so a hold over N hands is worth exactly N single hands. Wild cards there come by chance with a count
    /// that runs on across the hands, which that does not model; the ladder's best hold depends on the climb.
    /// </summary>
    public static bool Covers(GamePalyType type, VideoPukerLevelRuler? level) => type switch
    {
        GamePalyType.VideoPukers => true,
        GamePalyType.MultiPukers => level != null && level.TingYong.Length == 0,
        _ => false,
    };

    /// <summary>Why the level cannot be analysed at these credits; null when it can.</summary>
    public static string? Problem(VideoPukerLevelRuler? level, int credits)
    {
        LevelTerms.From(level, 0, credits, out var problem);
        return problem;
    }

    /// <summary>
    /// Works the level out now on all cores (the caller waits), or gives null with the reason.
    /// <paramref name="levelNumber"/> decides the 20 % bonus of the top levels, for a table that pays it (<paramref name="vipBonus"/>).
    /// </summary>
    public LevelAnalysis? Analyse(VideoPukerLevelRuler? level, int levelNumber, int credits, out string? problem, bool vipBonus = true)
    {
        var clock = Stopwatch.StartNew();
        var terms = LevelTerms.From(level, levelNumber, credits, out problem, vipBonus);
        return terms == null ? null : LevelAnalysis.Compute(terms, TablesFor(terms), clock);
    }

    /// <summary>
    /// The analysis of a level of the rules file as its table pays it, worked out in the background; null when it
    /// cannot be analysed or the engine does not cover that table's level (<see cref="Covers"/>).
    /// </summary>
    /// <remarks>
    /// Urgent requests (the level on the table) go before the others (the figures on the select tiles), the
    /// latest urgent one first; the others run in the order asked.
    /// </remarks>
    public Task<LevelAnalysis?> AnalyseAsync(GamePalyType type, int level, int credits, bool urgent = true)
    {
        var ruler = VideoPukerDataMannager.GetLevelRuler(type, level);
        return Covers(type, ruler) ? AnalyseAsync(ruler, level, credits, urgent, TableRoundRules.Of(type).VipBonus) : NoAnalysis;
    }

    /// <summary>
    /// The analysis of a level, worked out in the background and kept; null when it cannot be analysed.
    /// <paramref name="vipBonus"/>: the table pays the 20 % of the top levels.
    /// </summary>
    public Task<LevelAnalysis?> AnalyseAsync(VideoPukerLevelRuler? level, int levelNumber, int credits, bool urgent = true, bool vipBonus = true)
    {
        var key = new AnalysisKey(level, levelNumber, credits, vipBonus);
        lock (_lock)
        {
            var i = IndexOf(key);
            Task<LevelAnalysis?> task;
            if (i >= 0)
            {
                task = _analyses[i].Task;
                _analyses.RemoveAt(i);
                if (urgent) Hurry(task);
            }
            else if (_figureJobs.TryGetValue(key, out var underWay))
            {
                task = underWay;
                if (urgent) Hurry(task);
            }
            else
            {
                task = Start(key, urgent);
            }
            _analyses.Add((key, task));
            if (_analyses.Count > KeptAnalyses) _analyses.RemoveAt(0);
            return task;
        }
    }

    // Called under the lock; a plain loop, since tables poll their analysis every frame.
    private int IndexOf(AnalysisKey key)
    {
        for (var i = 0; i < _analyses.Count; i++)
            if (_analyses[i].Key.Equals(key)) return i;
        return -1;
    }

    /// <summary>
    /// A level's return alone, for the select tiles: worked out behind the analyses a table waits for, and only
    /// the figure is kept. Null when the level cannot be analysed.
    /// </summary>
    public Task<double?> ReturnAsync(GamePalyType type, int level, int credits)
    {
        var ruler = VideoPukerDataMannager.GetLevelRuler(type, level);
        return Covers(type, ruler) ? ReturnAsync(ruler, level, credits, TableRoundRules.Of(type).VipBonus) : NoFigure;
    }

    /// <inheritdoc cref="ReturnAsync(GamePalyType, int, int)"/>
    public Task<double?> ReturnAsync(VideoPukerLevelRuler? level, int levelNumber, int credits, bool vipBonus = true)
    {
        var key = new AnalysisKey(level, levelNumber, credits, vipBonus);
        lock (_lock)
        {
            if (_returns.TryGetValue(key, out var known)) return known;
            var kept = IndexOf(key);
            var terms = kept >= 0 ? null : TermsOrWarn(key);
            var analysis = kept >= 0 ? _analyses[kept].Task
                : terms == null ? NoAnalysis
                : Queue(terms, urgent: false, keep: false);
            if (kept < 0 && terms != null)
            {
                _figureJobs[key] = analysis;
                analysis.ContinueWith(_ => { lock (_lock) _figureJobs.Remove(key); }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            }
            var figure = analysis.IsCompleted ? Task.FromResult(analysis.Result?.ReturnPercent)
                : analysis.ContinueWith(t => t.Result?.ReturnPercent, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            _returns[key] = figure;
            return figure;
        }
    }

    private static LevelTerms? TermsOrWarn(AnalysisKey key)
    {
        var terms = LevelTerms.From(key.Level, key.Number, key.Credits, out var problem, key.VipBonus);
        if (terms == null) Log.Warn($"strategy: level {key.Number} is not analysed: {problem}");
        return terms;
    }

    private Task<LevelAnalysis?> Start(AnalysisKey key, bool urgent)
    {
        var terms = TermsOrWarn(key);
        if (terms == null) return NoAnalysis;
        // Credits 1 to 4 pay alike per credit: another count of the same class reuses its analysis.
        var same = _analyses.FindIndex(a => a.Key.Level == key.Level && a.Key.Number == key.Number && a.Key.VipBonus == key.VipBonus
            && a.Key.Credits is >= 1 and <= 5 && LevelTerms.PayClass(a.Key.Credits) == LevelTerms.PayClass(key.Credits));
        if (same < 0) return Queue(terms, urgent, keep: true);
        var other = _analyses[same].Task;
        if (urgent) Hurry(other);
        return other.IsCompletedSuccessfully
            ? Task.FromResult(other.Result?.WithCredits(terms))
            : other.ContinueWith(t => t.Result?.WithCredits(terms), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    // Called under the lock.
    private Task<LevelAnalysis?> Queue(LevelTerms terms, bool urgent, bool keep)
    {
        var job = new PendingAnalysis(terms, urgent, keep);
        _pending.Add(job);
        if (!_working)
        {
            _working = true;
            Task.Run(Work);
        }
        return job.Done.Task;
    }

    // Called under the lock: a waiting analysis someone now waits for at the table moves to the front.
    private void Hurry(Task<LevelAnalysis?> task)
    {
        var job = _pending.Find(p => p.Done.Task == task);
        if (job == null) return;
        _pending.Remove(job);
        job.Urgent = true;
        _pending.Add(job);
    }

    private void Work()
    {
        while (true)
        {
            PendingAnalysis job;
            lock (_lock)
            {
                var urgent = _pending.FindLastIndex(p => p.Urgent);
                var next = urgent >= 0 ? urgent : _pending.Count > 0 ? 0 : -1;
                if (next < 0)
                {
                    _working = false;
                    break;
                }
                job = _pending[next];
                _pending.RemoveAt(next);
            }
            job.Done.SetResult(Run(job.Terms, job.Keep));
            // A figure-only analysis leaves its tables behind: sweep them now, so the next one reuses the space.
            if (!job.Keep) GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        }
        // The analyses leave tens of megabytes of tables behind; hand the heap's emptied space back.
        var clock = Stopwatch.StartNew();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Info($"strategy: heap compacted in {clock.Elapsed.TotalMilliseconds:F0} ms, {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB committed");
    }

    /// <summary>The finished analysis of a level of the rules file as its table pays it, or null while it runs (or when there is none); starts it when needed.</summary>
    public LevelAnalysis? Ready(GamePalyType type, int level, int credits)
    {
        var task = AnalyseAsync(type, level, credits);
        return task.IsCompletedSuccessfully ? task.Result : null;
    }

    /// <summary>How many analyses this engine has worked out in the background so far.</summary>
    public int AnalysesRun => Volatile.Read(ref _analysesRun);

    private int _analysesRun;

    /// <summary>An analysis is under way or waiting.</summary>
    public bool Busy
    {
        get { lock (_lock) return _working || _pending.Count > 0; }
    }

    /// <summary>Forgets every kept analysis and table.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _analyses.Clear();
            _tables.Clear();
            _returns.Clear();
            _figureJobs.Clear();
            foreach (var job in _pending) job.Done.TrySetResult(null);
            _pending.Clear();
        }
    }

    private LevelAnalysis? Run(LevelTerms terms, bool keepTables)
    {
        try
        {
            var clock = Stopwatch.StartNew();
            Interlocked.Increment(ref _analysesRun);
            var analysis = LevelAnalysis.Compute(terms, TablesFor(terms, keepTables), clock);
            Log.Info($"strategy: level {terms.LevelNumber} ({terms.LevelName}) at {terms.Credits} credits returns {analysis.ReturnPercent:F4} % ({analysis.Duration.TotalMilliseconds:F0} ms)");
            return analysis;
        }
        catch (Exception e)
        {
            Log.Error($"strategy: level {terms.LevelNumber} could not be analysed: {e.Message}");
            return null;
        }
    }

    private FinalHandTables TablesFor(LevelTerms terms, bool keep = true)
    {
        var model = Math.Min(Math.Min(terms.WildCodes.Length, terms.Chances.Length), DealingModel.MaxWildCards);
        var key = $"{terms.RuleName}|{string.Join(",", terms.Jacks)}|{string.Join(",", terms.WildCodes)}|{model}";
        Lazy<FinalHandTables> tables;
        lock (_lock)
        {
            var i = _tables.FindIndex(t => t.Key == key);
            if (i >= 0)
            {
                tables = _tables[i].Tables;
                _tables.RemoveAt(i);
            }
            else
            {
                tables = new Lazy<FinalHandTables>(() => FinalHandTables.Build(terms.Rule, terms.Jacks, terms.WildCodes, model, terms.RowCount));
            }
            if (keep || i >= 0)
            {
                _tables.Add((key, tables));
                if (_tables.Count > KeptTables) _tables.RemoveAt(0);
            }
        }
        // Built outside the lock: the table asks for its analysis every frame.
        return tables.Value;
    }
}
