namespace Quarlindo.Runtime;

/// <summary>
/// An error a test or a script provokes on purpose: while open, error lines containing <see cref="Text"/>
/// count against no <see cref="ErrorWatch"/>. It closes when disposed or when a watch that was open at its
/// declaration ends; the watch that was innermost then reports it when no such line came.
/// </summary>
public sealed class ExpectedError : IDisposable
{
    internal ExpectedError(string text) => Text = text;

    public string Text { get; }

    /// <summary>Error lines it matched.</summary>
    public int Count { get; internal set; }

    public bool IsOpen { get; private set; } = true;

    internal bool Matches(string line) => IsOpen && line.Contains(Text, StringComparison.Ordinal);

    public void Dispose()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Log.Forget(this);
    }
}
