namespace Quarlindo.Game;

/// <summary>
/// What a screen does with the back key (Esc). A component of a screen's root node that implements it is
/// asked by <see cref="ScreenStack"/> when that screen is the topmost one.
/// </summary>
public interface IBackHandler
{
    /// <summary>True when the press was taken; a panel that answers false passes it to what lies beneath.</summary>
    bool OnBack();
}
