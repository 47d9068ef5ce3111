using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The swipe that turns a page (the select screen, the level map): a press followed to its release; a release more
/// than a tenth of the screen width away turns one page. Presses are only taken once a page has rested for the
/// interval, and the release restarts that wait whether it turned a page or not.
/// </summary>
public sealed class PageSwipe
{
    private Vector2 _preeDowPos;
    private bool _isWaitPreeUp;

    /// <summary>Stops following a press (another screen came over the page).</summary>
    public void Forget() => _isWaitPreeUp = false;

    /// <summary>This frame's part of the swipe.</summary>
    /// <returns>1 for the next page (a swipe to the left), -1 for the previous one, 0 for none.</returns>
    public int Read(ref float opretionRate, float minInterval)
    {
        if (opretionRate < minInterval && !_isWaitPreeUp) return 0;
        if (Input.PointerPressedThisFrame)
        {
            _preeDowPos = Input.PointerPosition;
            _isWaitPreeUp = true;
        }
        if (!Input.PointerReleasedThisFrame || !_isWaitPreeUp) return 0;
        opretionRate = 0;
        _isWaitPreeUp = false;
        // Pointer positions are canvas units, so the canvas is the screen here.
        var dx = Input.PointerPosition.X - _preeDowPos.X;
        if (Math.Abs(dx) <= (int)Scene.CanvasWidth / 10) return 0;
        return dx < 0 ? 1 : -1;
    }
}
