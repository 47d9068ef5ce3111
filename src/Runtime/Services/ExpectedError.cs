namespace Quarlindo.Runtime;

/// <summary>
/// An error a test or a script provokes on purpose: while open, error lines containing <see cref="Text"/>
/// count against none of the <see cref="ErrorWatch"/>es that were open at its declaration. It closes when
/// disposed or when one of them ends; the one that was innermost reports it when no such line came.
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
