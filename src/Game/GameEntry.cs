using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>What the executable calls before the first frame: puts the game's statics back as at launch and makes its components and content known to the runtime.</summary>
public static class GameEntry
{
    /// <summary>The start-up layout: a "Canvas" with its "UIRoot" and the node that starts the game.</summary>
    public const string StartupLayout = "Prefabs/Main";

    public static void Install(bool warmFirstScreen = false)
    {
        var early = _firstScreen; // started before the launch state is put back
        // A run starts from the launch state even when another ran before it in this process.
        GameState.ResetForNewRun();
        ComponentTypes.Register(typeof(GameEntry).Assembly);
        Layout.EnsureRegistered();
        ContentRegistry.Install();
        BackgroundWork.Register("strategy", () => StrategyEngine.Shared.Busy);
        // The first screen's pictures are drawn while the window opens; then the card faces, which a table
        // turns up one by one: each would cost a frame several milliseconds to paint on first show.
        if (!warmFirstScreen) return;
        var first = early ?? ContentRegistry.WarmPictures(FirstScreenPictures());
        first.ContinueWith(_ =>
        {
            WarmCardFaces();
            OpenRound.WarmUp();
        });
    }

    private static Task? _firstScreen;

    /// <summary>
    /// Starts drawing the first screen's pictures on worker threads as soon as the assets are found, before the
    /// stored values open: the backdrop alone takes a tenth of a second or more, and the first frame waits for it.
    /// <see cref="Install"/> with warming then goes on from there.
    /// </summary>
    public static void WarmFirstScreen() => _firstScreen ??= ContentRegistry.WarmPictures(FirstScreenPictures());

    /// <summary>Forgets an early warming, as at launch.</summary>
    internal static void ForgetWarming() => _firstScreen = null;

    /// <summary>Loads every card face through the resources, so the host can get each ready for drawing too.</summary>
    private static void WarmCardFaces()
    {
        foreach (var card in VideoPokerManager.pukers) Resources.TryLoad<Sprite>(VideoPokerManager.GetPukerSpritePath(card));
    }

    /// <summary>What the first screen shows: the pictures its layout names and the first page of level tiles.</summary>
    public static IEnumerable<string> FirstScreenPictures()
    {
        // Lazy: the layout file is read on the warming thread, not on the way to the first frame.
        var layout = Resources.FilePathOf("Prefabs/VideoPoker/UI/VideoPukerTypeSelect");
        var named = layout == null
            ? Enumerable.Empty<string>()
            : Enumerable.Repeat(layout, 1).SelectMany(file =>
                System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"(Sprite/[^\"]+)\"").Select(m => m.Groups[1].Value));
        var tiles = Enumerable.Range(1, 8).Select(level => AppConstString.videoPukerGameTypeLevelSelect + (int)GamePalyType.VideoPukers + "/" + level);
        // The table's cloth is the next thing a player sees.
        return named.Concat(tiles).Append(AppConstString.videoPukerCommonSpritePath + "felt").Distinct(StringComparer.OrdinalIgnoreCase);
    }
}
