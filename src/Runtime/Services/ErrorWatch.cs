namespace Quarlindo.Runtime;

/// <summary>
/// The error lines logged while it is open that no <see cref="ExpectedError"/> excused, so a test or a
/// script can fail on them. Errors are what <see cref="Log.Error"/> writes, which is also where the scene,
/// routines, events and tweens report an exception they caught.
/// </summary>
public sealed class ErrorWatch : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _unexpected = new();
    // Declared while this watch was open; the owned ones while it was the innermost.
    private readonly List<ExpectedError> _declared = new();
    private readonly List<ExpectedError> _owned = new();
    private int _taken;
    private bool _open = true;

    internal ErrorWatch() { }

    /// <summary>The unexpected error lines so far.</summary>
    public IReadOnlyList<string> Unexpected { get { lock (_gate) return _unexpected.ToArray(); } }

    /// <summary>The unexpected error lines since the last call.</summary>
    public IReadOnlyList<string> TakeNewUnexpected()
    {
        lock (_gate)
        {
            var fresh = _unexpected.Skip(_taken).ToArray();
            _taken = _unexpected.Count;
            return fresh;
        }
    }

    /// <summary>The texts declared expected while this watch was innermost that no error line matched.</summary>
    public IReadOnlyList<string> NeverLogged { get { lock (_gate) return _owned.Where(e => e.Count == 0).Select(e => e.Text).ToArray(); } }

    /// <summary>Null when every error was expected and every expected error came; otherwise one line per fault.</summary>
    public string? Problems()
    {
        var lines = Unexpected.Select(l => "logged: " + l).Concat(NeverLogged.Select(t => $"expected an error containing \"{t}\", none was logged")).ToList();
        return lines.Count == 0 ? null : string.Join("\n", lines);
    }

    internal void Record(string line)
    {
        lock (_gate) if (_open) _unexpected.Add(line);
    }

    internal bool Declared(ExpectedError e)
    {
        lock (_gate) return _declared.Contains(e);
    }

    internal void Declare(ExpectedError e, bool owner)
    {
        lock (_gate)
        {
            _declared.Add(e);
            if (owner) _owned.Add(e);
        }
    }

    /// <summary>Stops watching and closes every expectation declared while it was open.</summary>
    public void Dispose()
    {
        ExpectedError[] declared;
        lock (_gate)
        {
            if (!_open) return;
            _open = false;
            declared = _declared.ToArray();
        }
        foreach (var e in declared) e.Dispose();
        Log.Forget(this);
    }
}
