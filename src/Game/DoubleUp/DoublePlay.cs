using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>How every mini-game ends a play on the open double-up screen, and the small helpers they share.</summary>
public static class DoublePlay
{
    /// <summary>
    /// A won play: the stake doubles, the winning object shakes, the win jingle plays; 1 s later the game's
    /// object drops in and 0.5 s after that <paramref name="controlsBack"/> runs.
    /// </summary>
    public static void Won(Behaviour game, Node? winning, Node? main, Action controlsBack, Func<bool>? stillCurrent = null, string? words = null)
    {
        var ui = DoubleUICtrl.instance;
        if (ui == null || !ui.IsAlive) return;
        ui.nowWinCount = DoubleUICtrl.StakeTimes(ui.nowWinCount, 2);
        ui.UpdateWinText();
        ui.ShowResult(true, words);
        ui.ShakeScaleObj(winning);
        game.After(1f, () =>
        {
            if (stillCurrent != null && !stillCurrent()) return;
            ui.DropDownObj(main);
            game.After(0.5f, () =>
            {
                if (stillCurrent == null || stillCurrent()) controlsBack();
            });
        });
        DoubleUICtrl.PlayWinSound();
    }

    /// <summary>A play is committed and its result drawn: recorded now, with the stake it leaves, before it is shown.</summary>
    public static void Committed(string game, bool won)
    {
        if (DoubleUICtrl.instance is not { IsAlive: true } ui) return;
        DoubleUpJournal.Played(game, ui.nowWinCount, won);
        ui.HideResult();
    }

    /// <summary>A lost play: the stake is gone, the screen says so (with the game's own <paramref name="words"/>) and closes 1 s later.</summary>
    public static void Lost(string? words = null)
    {
        var ui = DoubleUICtrl.instance;
        if (ui == null || !ui.IsAlive) return;
        ui.nowWinCount = 0;
        ui.UpdateWinText();
        ui.ShowResult(false, words);
        ui.FailCloseUI();
        DoubleUICtrl.PlayLoseSound();
    }

    /// <summary>Presses a button from the keyboard, as a click would: only when it is shown and available.</summary>
    public static bool Press(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        button.onClick.Invoke();
        return true;
    }

    /// <summary>True (and the key is used up) when the key went down this frame.</summary>
    public static bool KeyDown(Key key)
    {
        if (!Input.GetKeyDown(key)) return false;
        Input.UseKey(key);
        return true;
    }

    /// <summary>Turns a game's buttons on or off; on only while the screen still takes a play.</summary>
    public static void SetAvailable(bool available, params Button?[] buttons)
    {
        var on = available && DoubleUICtrl.CanPlay();
        foreach (var b in buttons) if (b != null) b.interactable = on;
    }
}
