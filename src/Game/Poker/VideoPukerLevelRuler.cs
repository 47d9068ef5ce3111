namespace Quarlindo.Game;

/// <summary>
/// One level of the rules file, checked and converted once. The arrays are shared, so they are
/// handed out only as read-only views; the data properties of the rules data copy them.
/// </summary>
public sealed class VideoPukerLevelRuler
{
    public static readonly string[] Keys =
        ["times", "specil5times", "yazhulevel", "timesname", "jacksbetter", "tingyong", "ratety", "rewardmeth_name", "levelname"];

    private readonly int[] _times;
    private readonly int[] _specil5times;
    private readonly int[] _yazhulevel;
    private readonly string[] _timesname;
    private readonly int[] _jacksbetter;
    private readonly int[] _tingyong;
    private readonly float[] _ratety;
    private int[]? _fiveCredits;

    public VideoPukerLevelRuler(string rewardmethName, int[] times, int[]? specil5times = null, int[]? jacksbetter = null,
        int[]? tingyong = null, float[]? ratety = null, int[]? yazhulevel = null, string[]? timesname = null,
        string levelname = "", Dictionary<string, object?>? raw = null)
    {
        RewardMethName = rewardmethName;
        _times = (int[])times.Clone();
        _specil5times = specil5times == null ? [] : (int[])specil5times.Clone();
        _jacksbetter = jacksbetter == null ? [] : (int[])jacksbetter.Clone();
        _tingyong = tingyong == null ? [] : (int[])tingyong.Clone();
        _ratety = ratety == null ? [] : (float[])ratety.Clone();
        _yazhulevel = yazhulevel == null ? [] : (int[])yazhulevel.Clone();
        _timesname = timesname == null ? [] : (string[])timesname.Clone();
        LevelName = levelname;
        Raw = raw;
        PayRule = VideoPukerRewardManarger.FindPayRule(rewardmethName);
    }

    public string RewardMethName { get; }
    public string LevelName { get; }
    public ReadOnlySpan<int> Times => _times;
    public ReadOnlySpan<int> Specil5Times => _specil5times;
    public ReadOnlySpan<int> YazhuLevel => _yazhulevel;
    public ReadOnlySpan<string> TimesName => _timesname;
    public ReadOnlySpan<int> JacksBetter => _jacksbetter;
    public ReadOnlySpan<int> TingYong => _tingyong;
    public ReadOnlySpan<float> Ratety => _ratety;

    /// <summary>The level's object as parsed from the file; null for levels made in code.</summary>
    public Dictionary<string, object?>? Raw { get; }

    internal VideoPukerRewardManarger.PayRuleMethod? PayRule { get; }

    public bool HasKnownPayRule => PayRule != null;

    /// <summary>
    /// Multipliers at five credits: five times each row, with "specil5times" written over the top rows,
    /// its first entry on the highest row.
    /// </summary>
    public ReadOnlySpan<int> FiveCreditTimes
    {
        get
        {
            _fiveCredits ??= FiveCredits(_times, _specil5times);
            return _fiveCredits;
        }
    }

    /// <summary>
    /// The most one hand may pay, in coins: 2^53. A 64-bit purse holds 1,024 such wins, room enough for a
    /// deal of nine hands or the multi-strike ladder (1 + 2 + 4 + 8 times a hand), and for the VIP 20 % on that.
    /// </summary>
    public const long MaxHandPay = 1L << 53;

    /// <summary>Checks and converts one level's object as the single-hand and multi-hand tables stake it.</summary>
    public static VideoPukerLevelRuler? FromJson(object? value, out string? problem) => FromJson(value, 1, out problem);

    /// <summary>
    /// Checks and converts one level's object. Null, with the reason, when a key is missing or of the
    /// wrong JSON type, a list does not fit the one it depends on, or a value is out of range: bet levels
    /// must be positive, pays not negative, chances from 0 to 1, ranks and wild cards real ones, and the top
    /// pay at the top bet (times <paramref name="betScale"/>, the coins a table stakes per bet-level coin)
    /// within <see cref="MaxHandPay"/>.
    /// </summary>
    public static VideoPukerLevelRuler? FromJson(object? value, int betScale, out string? problem)
    {
        problem = null;
        if (value is not Dictionary<string, object?> map)
        {
            problem = "is not an object";
            return null;
        }
        foreach (var key in Keys)
        {
            if (!map.ContainsKey(key))
            {
                problem = $"lacks \"{key}\"";
                return null;
            }
        }
        var times = IntList(map, "times", ref problem);
        var specil = IntList(map, "specil5times", ref problem);
        var yazhu = IntList(map, "yazhulevel", ref problem);
        var names = TextList(map, "timesname", ref problem);
        var jacks = IntList(map, "jacksbetter", ref problem);
        var wild = IntList(map, "tingyong", ref problem);
        var chances = FloatList(map, "ratety", ref problem);
        var rule = map["rewardmeth_name"] as string;
        var levelName = map["levelname"] as string;
        if (problem == null && rule == null) problem = "has \"rewardmeth_name\" that is not a text";
        if (problem == null && levelName == null) problem = "has \"levelname\" that is not a text";
        problem ??= LengthProblem(times!, specil!, names!, wild!, chances!) ?? RangeProblem(times!, specil!, yazhu!, chances!, betScale)
                    ?? CardProblem(jacks!, wild!);
        if (problem != null) return null;
        return new VideoPukerLevelRuler(rule!, times!, specil, jacks, wild, chances, yazhu, names, levelName!, map);
    }

    private static string? LengthProblem(int[] times, int[] specil, string[] names, int[] wild, float[] chances)
    {
        if (specil.Length > times.Length) return "has \"specil5times\" longer than \"times\"";
        if (names.Length != times.Length) return $"has {names.Length} \"timesname\" entries for {times.Length} \"times\" rows";
        if (chances.Length > wild.Length) return "has \"ratety\" longer than \"tingyong\"";
        return null;
    }

    private static string? RangeProblem(int[] times, int[] specil, int[] yazhu, float[] chances, int betScale)
    {
        if (yazhu.Length == 0) return "has no bet levels in \"yazhulevel\"";
        var maxBet = 0L;
        foreach (var bet in yazhu)
        {
            if (bet <= 0) return $"has bet level {Text(bet)} in \"yazhulevel\" (bet levels are 1 coin or more)";
            // The table keeps its bet in a 32-bit count.
            if ((long)bet * betScale > int.MaxValue) return $"has bet level {Text(bet)} in \"yazhulevel\", more than a table can stake";
            maxBet = Math.Max(maxBet, (long)bet * betScale);
        }
        for (var i = 0; i < times.Length; i++)
        {
            if (times[i] < 0) return $"has \"times\" entry {Text(times[i])} on row {i + 1} (pays are 0 or more)";
            // Five credits pay five times the row, and that multiplier is a 32-bit count too.
            if (times[i] > int.MaxValue / 5) return $"has \"times\" entry {Text(times[i])} on row {i + 1}, too large to pay at five credits";
        }
        foreach (var pay in specil)
            if (pay < 0) return $"has \"specil5times\" entry {Text(pay)} (pays are 0 or more)";
        foreach (var chance in chances)
            if (!(chance >= 0f && chance <= 1f)) return $"has \"ratety\" entry {Text(chance)} (chances lie from 0 to 1)";
        long top = 0;
        foreach (var pay in FiveCredits(times, specil)) top = Math.Max(top, pay);
        // Priced as a VIP level, the dearer case; Int128 because bet x pay x 12 may pass 64 bits.
        var most = (Int128)maxBet * top * 12 / 10;
        if (most > MaxHandPay)
            return $"could pay {Text(most)} coins on one hand (bet {Text(maxBet)} x {Text(top)} at five credits, +20 %), more than the {Text(MaxHandPay)} a hand may pay";
        return null;
    }

    // A rank outside the deck never qualifies, and a code the dealer does not know would be dealt as a card no one can show.
    private static string? CardProblem(int[] jacks, int[] wild)
    {
        foreach (var rank in jacks)
            if (rank is < 1 or > 13) return $"has \"jacksbetter\" entry {Text(rank)} (ranks are 1 to 13)";
        var known = VideoPokerManager.wildAndJokerPukes;
        for (var i = 0; i < wild.Length; i++)
        {
            if (Array.IndexOf(known, wild[i]) < 0) return $"has \"tingyong\" entry {Text(wild[i])} (wild cards are 152 and 161 to 164)";
            if (Array.IndexOf(wild, wild[i]) < i) return $"has \"tingyong\" entry {Text(wild[i])} twice";
        }
        return null;
    }

    // Overflow throws: only a level made in code can get here with rows too large (the file's are checked).
    private static int[] FiveCredits(int[] times, int[] specil)
    {
        var t = new int[times.Length];
        for (var i = 0; i < t.Length; i++) t[i] = checked(times[i] * 5);
        for (var i = 0; i < specil.Length && i < t.Length; i++) t[t.Length - 1 - i] = specil[i];
        return t;
    }

    private static string Text<T>(T value) where T : IFormattable => value.ToString(null, System.Globalization.CultureInfo.InvariantCulture);

    private delegate bool EntryReader<T>(object? v, out T result);

    private static bool IntEntry(object? v, out int result)
    {
        result = 0;
        return v is long or double && JsonExtensions.ToInt(v, out result);
    }

    private static bool FloatEntry(object? v, out float result)
    {
        result = 0;
        return v is long or double && JsonExtensions.ToFloat(v, out result);
    }

    private static bool TextEntry(object? v, out string result)
    {
        result = v as string ?? "";
        return v is string;
    }

    private static int[]? IntList(Dictionary<string, object?> map, string key, ref string? problem) =>
        ListOf<int>(map, key, IntEntry, "a 32-bit number", ref problem);

    private static float[]? FloatList(Dictionary<string, object?> map, string key, ref string? problem) =>
        ListOf<float>(map, key, FloatEntry, "a number", ref problem);

    private static string[]? TextList(Dictionary<string, object?> map, string key, ref string? problem) =>
        ListOf<string>(map, key, TextEntry, "a text", ref problem);

    private static T[]? ListOf<T>(Dictionary<string, object?> map, string key, EntryReader<T> read, string what, ref string? problem)
    {
        if (problem != null) return null;
        if (map[key] is not List<object?> list)
        {
            problem = $"has \"{key}\" that is not an array";
            return null;
        }
        var result = new T[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            if (!read(list[i], out result[i]))
            {
                problem = $"has \"{key}\" with an entry that is not {what}";
                return null;
            }
        }
        return result;
    }
}
