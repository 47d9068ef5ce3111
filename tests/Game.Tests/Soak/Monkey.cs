using System.Globalization;
using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// Plays the running game at random: presses active, usable buttons and toggles and the game's keys, and after
/// every frame checks that nothing logged an error, the purse never went negative or moved without a stake,
/// a paid win or a double-up to account for it, and that the game never sat with nothing to press.
/// Drive it around any host: <see cref="BeforeFrame"/> before the scene's frame, <see cref="AfterFrame"/> after.
/// A new way for coins to come or go (a bonus, the shop, another table) needs its own entry in the accounting.
/// </summary>
public sealed class Monkey
{
    public static readonly Key[] Keys =
        [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.Space, Key.Enter, Key.B, Key.M, Key.Escape, Key.H, Key.T, Key.D, Key.S, Key.Left, Key.Right];

    // Seconds the game may sit with no usable control, or a resting table with Deal off, before it counts as stuck.
    private const float StuckAfter = 15f;

    private readonly Random _rnd;
    private readonly TextWriter? _trace;
    public readonly List<string> Faults = new();

    public int Hands, PaidHands, DoubleScreens, TableDoubles, Clicks, KeyPresses, Errors;
    public float Time;

    /// <summary>Longest pause between two actions, in seconds.</summary>
    public float Pace = 0.8f;

    private long _purse = long.MinValue;
    private long _explained;
    private float _nextAction = 1f;
    private Vector2? _releaseAt;
    private Vector2 _dragAt, _dragBy;
    private int _dragLeft;
    private readonly List<Key> _heldKeys = new();
    private string _lastAction = "(none)";

    // The table and its hand.
    private VideoPukerGameMainUICtrl? _table;
    private int _bet, _credits, _level;
    private GamePalyType _type;
    private bool _paid;
    private long _winInPlay;
    private long _tableStake;

    // The double-up screen.
    private DoubleUICtrl? _screen;
    private long _screenStake;
    private bool _screenClosing;
    private long[] _payCandidates = [];

    // Stuck watch.
    private float _noControlFor;
    private float _dealOffFor;
    private float _gameOffFor;
    private float _tableDoubleFor;
    private readonly Dictionary<string, float> _staleFor = new();
    public readonly HashSet<int> Levels = new();

    public Monkey(int seed, TextWriter? trace = null)
    {
        _rnd = new Random(seed);
        _trace = trace;
    }

    /// <summary>This frame's input: finishes the last click or key, and now and then starts a new one.</summary>
    public void BeforeFrame(float dt)
    {
        Time += dt;
        if (_dragLeft > 0)
        {
            _dragAt += _dragBy;
            Input.SetPointer(_dragAt);
            if (--_dragLeft == 0) _releaseAt = _dragAt;
            return;
        }
        if (_releaseAt is { } at)
        {
            Input.SetPointer(at);
            Input.ReleasePointer();
            _releaseAt = null;
        }
        foreach (var held in _heldKeys) Input.ReleaseKey(held);
        _heldKeys.Clear();
        if (Time < _nextAction) return;
        _nextAction = Time + Pace * (0.125f + (float)_rnd.NextDouble() * 0.875f);
        var controls = UsableControls();
        var roll = _rnd.Next(100);
        if (roll < 15)
        {
            // Deal and draw more often than the other keys, so that many hands get played.
            Press(Key.Space);
        }
        else if (roll < 25)
        {
            // A drag or a tap anywhere: scroll lists, page, or hit what lies there.
            var from = new Vector2((float)_rnd.NextDouble() * Scene.CanvasWidth, (float)_rnd.NextDouble() * Scene.CanvasHeight);
            var by = new Vector2(_rnd.Next(-400, 401), _rnd.Next(-300, 301));
            if (_rnd.Next(3) == 0) by = Vector2.Zero;
            _dragLeft = by == Vector2.Zero ? 1 : _rnd.Next(2, 12);
            _dragBy = by / _dragLeft;
            _dragAt = from;
            Input.SetPointer(from);
            Input.PressPointer();
            var hit = Scene.Current.Raycast(from)?.Node;
            _lastAction = $"{(by == Vector2.Zero ? "tap" : "drag")} at ({from.X:0},{from.Y:0}) by ({by.X:0},{by.Y:0}) on {hit?.PathFromRoot ?? "nothing"}";
            Clicks++;
        }
        else if (controls.Count > 0 && roll < 70)
        {
            var c = controls[_rnd.Next(controls.Count)];
            var r = c.Node.Rect.LocalRect;
            var point = c.Node.Rect.TransformPoint(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
            Input.SetPointer(point);
            Input.PressPointer();
            _releaseAt = point;
            var hit = Scene.Current.Raycast(point)?.Node;
            _lastAction = "click " + c.Node.PathFromRoot + (hit == null ? " (hits nothing)" : hit == c.Node || IsUnder(hit, c.Node) ? "" : " (hits " + hit.PathFromRoot + ")");
            Clicks++;
        }
        else
        {
            Press(Keys[_rnd.Next(Keys.Length)]);
            // Now and then a second key in the same frame, as a hurried player's fingers do.
            if (_rnd.Next(10) == 0) Press(Keys[_rnd.Next(Keys.Length)], also: true);
        }
        _trace?.WriteLine($"{Time:0.00} {_lastAction}");
    }

    private void Press(Key key, bool also = false)
    {
        // Digits in the lobby open the other play types' select screens (see UsableControls).
        if (key is >= Key.D1 and <= Key.D9 && VideoPukerDatingUICtrl.instance is { IsAlive: true } lobby && ScreenStack.instance.IsTop(lobby.Node))
            key = Key.Left;
        Input.PressKey(key);
        _heldKeys.Add(key);
        _lastAction = also ? _lastAction + " + key " + key : "key " + key;
        KeyPresses++;
    }

    /// <summary>Buttons and toggles shown and usable now, less those that lead to the multi-hand and multi-strike
    /// tables: this player keeps the single-hand table's books.</summary>
    public static List<Selectable> UsableControls()
    {
        var list = new List<Selectable>();
        foreach (var node in Scene.Current.AllNodes())
        {
            if (!node.ActiveInHierarchy || !node.IsAlive || LeadsToAnotherPlayType(node)) continue;
            foreach (var c in node.Components)
                if (c is Button or Toggle && c is Selectable s && s.enabled && s.IsInteractable()) list.Add(s);
        }
        return list;
    }

    private static bool LeadsToAnotherPlayType(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetComponent<PlayTypeSwitchCtrl>() != null || (n.Parent?.Name == "LevelList" && n.Name != "SingleHand")) return true;
        return false;
    }

    /// <summary>The checks of one finished frame.</summary>
    public void AfterFrame(float dt)
    {
        foreach (var line in Log.RecentLines)
            if (line.StartsWith("error:", StringComparison.Ordinal))
            {
                Errors++;
                Fault(line.Length > 600 ? line[..600] : line);
            }
        Log.ClearRecent();

        HookTable();
        WatchScreen();

        var purse = PlayerGlobalData.PlayerDollarCount;
        if (_purse == long.MinValue) _purse = purse;
        if (purse < 0) Fault($"negative purse {purse}");
        var residual = purse - _purse - _explained;
        if (_payCandidates.Length > 0)
        {
            if (!_payCandidates.Contains(residual)) Fault($"double-up screen closed paying {residual}, its stake was {string.Join(" or ", _payCandidates.Distinct())}");
            residual = 0;
        }
        _payCandidates = [];
        if (residual != 0) Fault($"purse {_purse} -> {purse}: {residual:+#;-#} not accounted for (expected change {_explained:+#;-#;0})");
        _purse = purse;
        _explained = 0;

        WatchStuck(dt);
        WatchDisplays(dt);
    }

    // A coin display may count up for a moment, never show a stale purse for long.
    private void WatchDisplays(float dt)
    {
        var purse = PlayerGlobalData.GetMonoyString(PlayerGlobalData.PlayerDollarCount, ',', 3);
        var table = _table is { IsAlive: true } t && t.Node.ActiveInHierarchy ? t : null;
        var resting = table != null && !table.handRunning && Live(DoubleUICtrl.instance) == null
                      && VideoPukerDataMannager.gameNowState != VideoPukerGameState.Double;
        if (resting)
        {
            Stale("table Bottom/CashText", table!.Node.Find("Bottom/CashText")?.GetComponent<Text>(), purse, dt);
            Stale("table Head/GamePoint", table.Node.Find("Head/GamePoint")?.GetComponent<Text>(), purse, dt);
        }
        else
        {
            _staleFor.Remove("table Bottom/CashText");
            _staleFor.Remove("table Head/GamePoint");
        }
        var select = UIManager.instance.GetUI(UIType.VideoPukerTypeSelectUI);
        if (select != null && select.ActiveInHierarchy)
            Stale("select Content/Coin/Count", select.Find("Content/Coin/Count")?.GetComponent<Text>(), purse, dt);
        else _staleFor.Remove("select Content/Coin/Count");
    }

    private void Stale(string what, Text? text, string purse, float dt)
    {
        if (text == null || text.text == purse)
        {
            _staleFor.Remove(what);
            return;
        }
        var t = _staleFor.GetValueOrDefault(what) + dt;
        _staleFor[what] = t;
        if (t >= 3 && t - dt < 3) Fault($"{what} shows \"{text.text}\" for 3 s, the purse is {purse}");
    }

    private void Fault(string what)
    {
        var line = $"{Time:0.00} s after \"{_lastAction}\" on {Screens()}: {what}";
        _trace?.WriteLine("FAULT " + line);
        if (Faults.Count < 200) Faults.Add(line);
    }

    private static string Screens()
    {
        var root = UIManager.UIRoot;
        if (root == null) return "(no UI root)";
        return string.Join(",", root.Children.Where(n => n.IsAlive && n.ActiveSelf).Select(n => n.Name));
    }

    // ----- accounting -----

    private void HookTable()
    {
        var table = Live(VideoPukerGameMainUICtrl.instance);
        if (table == null || table == _table) return;
        _table = table;
        table.onPukerStartSpin += t => { if (t == 1) HandStarted(); };
        // A key pressed in the frame that opened the table may have dealt before this hook.
        if (table.handRunning) HandStarted();
        table.onPlayerDataUpdate += () =>
        {
            if (!table.handRunning || table.nowSpinTimesState != 0 || _paid) return;
            _paid = true;
            var win = ExpectedWin(_type, _level, table.lineCtrls[0].GetPukerNumbers(), _bet, _credits);
            _explained += win;
            _winInPlay = Math.Min(win, int.MaxValue);
            if (win > 0) PaidHands++;
        };
        table.onPukerDoubleStart += () =>
        {
            TableDoubles++;
            _tableStake = VideoPukerDataMannager.nowBreauceWinDollarCount;
            if (_tableStake != _winInPlay) Fault($"in-table double-up plays for {_tableStake}, the win in play is {_winInPlay}");
        };
        table.onPukerDoubleEnd += isWin =>
        {
            _explained += isWin ? _tableStake : -_tableStake;
            _winInPlay = isWin ? 2 * _tableStake : 0;
        };
    }

    private void HandStarted()
    {
        _bet = VideoPukerDataMannager.nowBreauceBet;
        _credits = VideoPukerDataMannager.nowBreauceTimes;
        _level = PlayerGlobalData.gameNowPlayLevel;
        _type = GameTypeMannager.gamePlayType;
        _explained -= (long)_bet * _credits;
        _paid = false;
        _winInPlay = 0;
        Hands++;
        Levels.Add(_level);
    }

    private void WatchScreen()
    {
        var screen = Live(DoubleUICtrl.instance);
        if (_screen != null && screen != _screen && !_screenClosing)
            Fault($"double-up screen gone without paying or losing its stake {_screenStake}");
        if (screen != null && screen != _screen)
        {
            DoubleScreens++;
            _screenStake = screen.nowWinCount;
            _screenClosing = false;
            if (_screenStake != _winInPlay) Fault($"double-up screen opened with stake {_screenStake}, the win in play is {_winInPlay}");
            _explained -= _screenStake;
            _winInPlay = 0;
        }
        _screen = screen;
        if (screen == null) return;
        long now = screen.nowWinCount;
        var before = _screenStake;
        if (now != _screenStake)
        {
            // A play still resolving at Collect may change the closing screen's stake; the purse check sees any payment.
            if (!_screenClosing && now != 0 && now != DoubleUICtrl.StakeTimes((int)_screenStake, 2)) Fault($"double-up stake went from {_screenStake} to {now}");
            _screenStake = now;
        }
        if (screen.isClosing && !_screenClosing)
        {
            // Collect pays the stake of its moment: a play resolving in the same frame may come before or after it.
            _screenClosing = true;
            _payCandidates = [before, now];
        }
    }

    /// <summary>The win of five cards at a level, from the rules file and the evaluator alone.</summary>
    public static long ExpectedWin(GamePalyType type, int level, int[] cards, int bet, int credits)
    {
        var ruler = VideoPukerDataMannager.GetLevelRuler(type, level);
        if (ruler == null) return 0;
        var row = new VideoPukerRewardManarger(ruler).GetRewardTimes((int[])cards.Clone());
        if (row <= 0 || row > ruler.Times.Length) return 0;
        long times = credits >= 5 ? ruler.FiveCreditTimes[row - 1] : (long)ruler.Times[row - 1] * credits;
        var win = bet * times;
        return ExactVipPay.AtLevel(level, win);
    }

    // ----- stuck watch -----

    private void WatchStuck(float dt)
    {
        _noControlFor = UsableControls().Count == 0 ? _noControlFor + dt : 0;
        if (_noControlFor >= StuckAfter)
        {
            Fault($"nothing to press for {StuckAfter} s");
            _noControlFor = float.MinValue;
        }
        WatchDoubleGame(dt);
        // The in-table double-up waits for a pick among four cards; random play makes one soon.
        _tableDoubleFor = VideoPukerDataMannager.gameNowState == VideoPukerGameState.Double ? _tableDoubleFor + dt : 0;
        if (_tableDoubleFor >= 4 * StuckAfter)
        {
            Fault($"in-table double-up undecided for {4 * StuckAfter} s");
            _tableDoubleFor = float.MinValue;
        }
        var table = _table is { IsAlive: true } t && t.Node.ActiveInHierarchy ? t : null;
        var bar = Live(PukerGameBottomUICtrl.instance);
        var resting = table != null && bar?.dealButton != null && !IsCovered(table.Node)
                      && VideoPukerDataMannager.gameNowState != VideoPukerGameState.Double;
        _dealOffFor = resting && !bar!.dealButton!.IsInteractable() ? _dealOffFor + dt : 0;
        if (_dealOffFor >= StuckAfter)
        {
            Fault($"Deal off for {StuckAfter} s with nothing over the table (hand running {table!.handRunning}, state {table.nowSpinTimesState})");
            _dealOffFor = float.MinValue;
        }
    }

    private void WatchDoubleGame(float dt)
    {
        var screen = Live(DoubleUICtrl.instance);
        var playable = screen != null && !screen.isClosing && screen.CanDoubleStake;
        var game = playable ? screen!.Node.Find("Content/DoubleType") : null;
        var any = game != null && game.GetComponentsInChildren<Selectable>().Any(c => c.Node.ActiveInHierarchy && c.IsInteractable());
        _gameOffFor = playable && !any ? _gameOffFor + dt : 0;
        if (_gameOffFor >= StuckAfter)
        {
            Fault($"double-up game {screen!.doubleUseType} has had nothing to play for {StuckAfter} s");
            _gameOffFor = float.MinValue;
        }
    }

    // A screen's static instance counts only while its node is in the running scene.
    private static T? Live<T>(T? c) where T : Behaviour =>
        c != null && c.IsAlive && c.Node.IsAlive && c.Node.Root == Scene.Current.Root ? c : null;

    private static bool IsUnder(Node n, Node ancestor)
    {
        for (var p = n.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private static bool IsCovered(Node screen)
    {
        var parent = screen.Parent;
        if (parent == null) return false;
        for (var i = screen.SiblingIndex + 1; i < parent.ChildCount; i++)
            if (parent.GetChild(i).ActiveSelf && parent.GetChild(i).IsAlive) return true;
        return false;
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{Time:0} s: {Hands} hands ({PaidHands} paid), {TableDoubles} in-table and {DoubleScreens} screen double-ups, {Clicks} clicks, {KeyPresses} keys, levels {string.Join(",", Levels.Order())}, purse {PlayerGlobalData.PlayerDollarCount}, {Faults.Count} faults");
}
