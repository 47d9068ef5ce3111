using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The rules of every play type and level, read once from "GameData/VideoPukerRuler", and the hand
/// state that a table, its bet bar, its paytable panel and the double-up screens share. Every rules
/// property reads the level in force (<see cref="GameTypeMannager.gamePlayType"/>,
/// <see cref="PlayerGlobalData.gameNowPlayLevel"/>) at the moment it is read, and hands out a fresh array.
/// </summary>
public static class VideoPukerDataMannager
{
    public const string RulesAssetPath = "GameData/VideoPukerRuler";
    public const string HandCountKey = "mulitPukerNowPlayerLineCountkey";

    public static VideoPukerGameState gameNowState = VideoPukerGameState.None;
    public static int nowBreauceBet;
    public static int nowBreauceTimes;
    public static int nowBreauceWinTimes;
    public static int nowBreauceWinTimesIndex;
    public static int nowBreauceWinDollarCount;
    public static int nowSpinPukerSpeedlevel = 3;
    public static float[] spinPukerSpeedValues = [0.5f, 0.3f, 0.1f];
    public static int[] lineCountValue = [5, 7, 9];
    public static int[] mulitSpriteTimeVlaues = [1, 2, 4, 8];
    public static bool isAutoDouble = true;

    private static Dictionary<string, object?>? _videoPukerRulers;
    private static bool _readTried;
    private static readonly Dictionary<(int Type, int Level), VideoPukerLevelRuler> Levels = new();
    private static readonly Dictionary<int, int> LevelCounts = new();

    // Last level looked up by the hot path (play type, level, result).
    private static bool _lookupValid;
    private static GamePalyType _lookupType;
    private static int _lookupLevel;
    private static VideoPukerLevelRuler? _lookupResult;

    // Five-credit paytable cache, with the play type and level it was built for.
    private static int[]? oldSpecil;
    private static int lastLevel;
    private static GamePalyType lastType;

    /// <summary>Seconds between two card flips at the speed in force.</summary>
    public static float nowSpinPukerSpeed =>
        spinPukerSpeedValues[Math.Clamp(nowSpinPukerSpeedlevel, 1, spinPukerSpeedValues.Length) - 1];

    // ----- reading the file -----

    public static void ReadVideoPukerRulersData()
    {
        _readTried = true;
        var asset = Resources.Load<TextAsset>(RulesAssetPath);
        if (asset == null)
        {
            Log.Error("rules: " + RulesAssetPath + " not found; no level can be played");
            Install(null);
            return;
        }
        LoadRulersFromText(asset.Text);
    }

    /// <summary>Replaces the rules with those of a JSON text (the file's content); tests and tools use it.</summary>
    public static void LoadRulersFromText(string? json)
    {
        _readTried = true;
        var root = JsonExtensions.DecodeJson(json);
        if (root == null) Log.Error("rules: the rules text is not a JSON object; no level can be played");
        Install(root);
    }

    /// <summary>Forgets the rules so that the next read loads the file again.</summary>
    public static void ResetRulers()
    {
        Install(null);
        _readTried = false;
    }

    private static void Install(Dictionary<string, object?>? root)
    {
        _videoPukerRulers = root;
        Levels.Clear();
        LevelCounts.Clear();
        _lookupValid = false;
        oldSpecil = null;
        if (root == null) return;
        foreach (var (typeKey, typeValue) in root)
        {
            if (!int.TryParse(typeKey, out var type))
            {
                Log.Warn($"rules: play type key \"{typeKey}\" is not a number; ignored");
                continue;
            }
            if (typeValue is not Dictionary<string, object?> levels)
            {
                Log.Warn($"rules: play type {typeKey} is not an object; it has no levels");
                continue;
            }
            LevelCounts[type] = levels.Count;
            foreach (var (levelKey, levelValue) in levels)
            {
                if (!int.TryParse(levelKey, out var level))
                {
                    Log.Warn($"rules: play type {typeKey} level \"{levelKey}\" is not a number; ignored");
                    continue;
                }
                var ruler = VideoPukerLevelRuler.FromJson(levelValue, BetScale((GamePalyType)type), out var problem);
                if (ruler == null)
                {
                    Log.Error($"rules: play type {typeKey} level {levelKey} {problem}; the level is left out");
                    continue;
                }
                if (!ruler.HasKnownPayRule)
                    Log.Warn($"rules: play type {typeKey} level {levelKey} names no known pay rule (\"{ruler.RewardMethName}\"); it never pays");
                Levels[(type, level)] = ruler;
            }
        }
    }

    private static void EnsureRead()
    {
        if (!_readTried) ReadVideoPukerRulersData();
    }

    // ----- level lookup -----

    /// <summary>The checked level of a play type, or null when the file does not hold a valid one.</summary>
    public static VideoPukerLevelRuler? GetLevelRuler(GamePalyType type, int level)
    {
        EnsureRead();
        return Levels.GetValueOrDefault(((int)type, level));
    }

    /// <summary>The level in force, or null.</summary>
    public static VideoPukerLevelRuler? CurrentLevelRuler
    {
        get
        {
            EnsureRead();
            var type = GameTypeMannager.gamePlayType;
            var level = PlayerGlobalData.gameNowPlayLevel;
            if (!_lookupValid || type != _lookupType || level != _lookupLevel)
            {
                _lookupResult = Levels.GetValueOrDefault(((int)type, level));
                _lookupType = type;
                _lookupLevel = level;
                _lookupValid = true;
            }
            return _lookupResult;
        }
    }

    /// <summary>The level's object of the play type in force; null when missing or not valid.</summary>
    public static Dictionary<string, object?>? GetRulersByLevel(int level) =>
        GetLevelRuler(GameTypeMannager.gamePlayType, level)?.Raw;

    /// <summary>Number of levels the play type in force has in the file; 0 when it has none.</summary>
    public static int nowLevelCount
    {
        get
        {
            EnsureRead();
            return LevelCounts.GetValueOrDefault((int)GameTypeMannager.gamePlayType);
        }
    }

    /// <summary>The level counts of every play type in the file.</summary>
    public static int GetLevelCount(GamePalyType type)
    {
        EnsureRead();
        return LevelCounts.GetValueOrDefault((int)type);
    }

    // ----- the level in force -----

    public static int[]? pukerTypeToTimes => CurrentLevelRuler?.Times.ToArray();

    /// <summary>Coins a table stakes per coin of a bet level: four on the multi-strike table, one elsewhere.</summary>
    public static int BetScale(GamePalyType type) => type == GamePalyType.MultiSpritePukers ? 4 : 1;

    /// <summary>The bet levels; four times as many coins on the multi-strike table.</summary>
    public static int[]? pukerYazhulevelValues
    {
        get
        {
            var values = CurrentLevelRuler?.YazhuLevel.ToArray();
            var scale = BetScale(GameTypeMannager.gamePlayType);
            // Loading checked that every scaled bet level fits.
            if (values != null && scale != 1)
                for (var i = 0; i < values.Length; i++) values[i] = checked(values[i] * scale);
            return values;
        }
    }

    public static string[]? pukersTypeTimesNames => CurrentLevelRuler?.TimesName.ToArray();
    public static int[]? jackBetterContantPukers => CurrentLevelRuler?.JacksBetter.ToArray();
    public static int[]? nowBreausTingYongPukers => CurrentLevelRuler?.TingYong.ToArray();
    public static float[]? showTingYongProbalitiys => CurrentLevelRuler?.Ratety.ToArray();
    public static string? rewardMethName => CurrentLevelRuler?.RewardMethName;
    public static string? levelName => CurrentLevelRuler?.LevelName;

    /// <summary>The paytable at five credits; built once per play type and level.</summary>
    public static int[]? specilTypeToTimes
    {
        get
        {
            var table = FiveCreditTable();
            return table == null ? null : (int[])table.Clone();
        }
    }

    private static int[]? FiveCreditTable()
    {
        var type = GameTypeMannager.gamePlayType;
        var level = PlayerGlobalData.gameNowPlayLevel;
        if (oldSpecil != null && lastLevel == level && lastType == type) return oldSpecil;
        var ruler = CurrentLevelRuler;
        if (ruler == null) return null;
        oldSpecil = ruler.FiveCreditTimes.ToArray();
        lastLevel = level;
        lastType = type;
        return oldSpecil;
    }

    /// <summary>
    /// Multiplier of paytable entry <paramref name="type"/> (row - 1) for the credits bet; 0 out of range or
    /// with no credits bet. 64-bit, so a caller multiplying by the bet works in 64 bits too.
    /// </summary>
    public static long GetRewarTimesByBetTimes(int type)
    {
        if (nowBreauceTimes < 1) return 0;
        if (nowBreauceTimes > 4)
        {
            var five = FiveCreditTable();
            return five != null && type >= 0 && type < five.Length ? five[type] : 0;
        }
        var ruler = CurrentLevelRuler;
        if (ruler == null || type < 0 || type >= ruler.Times.Length) return 0;
        return checked((long)ruler.Times[type] * nowBreauceTimes);
    }

    /// <summary>
    /// The bet level whose stake over <paramref name="times"/> hands lies nearest a twentieth of the purse;
    /// the first of equals, and the lowest when every level is a million or more away.
    /// </summary>
    public static int GetDefeabYaZhuIndex(int times)
    {
        var values = pukerYazhulevelValues;
        if (values == null) return 0;
        var target = PlayerGlobalData.PlayerDollarCount / 20;
        long best = 1_000_000;
        var index = 0;
        for (var i = 0; i < values.Length; i++)
        {
            var d = Math.Abs(target - (long)times * values[i]);
            if (d < best)
            {
                best = d;
                index = i;
            }
        }
        return index;
    }

    public static void ResStartGame()
    {
        nowBreauceWinTimes = 0;
        nowBreauceWinDollarCount = 0;
    }

    /// <summary>The multi-hand table's chosen hand count, an index into <see cref="lineCountValue"/>.</summary>
    public static int mulitPukerNowPlayerLineCount
    {
        get => Prefs.GetInt(HandCountKey, 0);
        set => Prefs.SetInt(HandCountKey, value);
    }

    // ----- converting parsed arrays -----

    public static int[]? ArrListToIntArray(List<object?>? list)
    {
        if (list == null) return null;
        var result = new int[list.Count];
        for (var i = 0; i < list.Count; i++) result[i] = JsonExtensions.ToInt(list[i], out var v) ? v : 0;
        return result;
    }

    public static string[]? ArrListToStringArray(List<object?>? list)
    {
        if (list == null) return null;
        var result = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
            result[i] = list[i] as string ?? Convert.ToString(list[i], System.Globalization.CultureInfo.InvariantCulture) ?? "";
        return result;
    }

    public static float[]? ArrListToFloatArray(List<object?>? list)
    {
        if (list == null) return null;
        var result = new float[list.Count];
        for (var i = 0; i < list.Count; i++) result[i] = JsonExtensions.ToFloat(list[i], out var v) ? v : 0;
        return result;
    }
}
