using System.Globalization;
using System.Numerics;
using System.Text;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The player's lasting state. Every stored value goes straight to the store on each read and write
/// (nothing is cached), so a write is never lost to a stale copy. 64-bit values (the purse, moments)
/// are kept as decimal text.
/// </summary>
public static class PlayerGlobalData
{
    public const string PlayerDollarCountKey = "PlayerDiamonCount_key2";
    public const string OldPlayerDollarCountKey = "PlayerDiamonCount";
    public const string PlayerCurrentLevelKey = "PlayerCurrentLevel";
    public const string PlayerXpNumberKey = "PlayerXpNumber";
    public const string PlayerNameKey = "PlayerNameString";
    public const string PlayerHeadPicKey = "playerHeadPicUseIndex";
    public const string LastBonusTimeKey = "PlayerLastGetSpecitBounsTime";
    public const string SoundEffectKey = "PlayerSetSoundEffect";
    public const string BackgroundMusicKey = "PlayerSetBackgroundMusic";
    public const string StrategyTrainerKey = "PlayerSetStrategyTrainer";
    public const string GameRateStateKey = "PlayerGameRateState";
    public const string GameRateLastLevelKey = "playerGameRateLastKey";
    public const string BuyRemoveAdKey = "PlayerBuyRemoveAd";
    public const string InstallAppTimeKey = "playerInstallAppTime";
    public const string PlayTimesAtTableKey = "PlayerNowPlayThisGameTimes";
    public const string LaunchTimesKey = "playerPalyTessaloonTimes";
    public const string AcceptPrivateKey = "isAcceptPrivateKey";

    /// <summary>Suffix of the key that keeps a stored text that could not be read, so nothing is lost.</summary>
    public const string UnreadableSuffix = ".unreadable";

    public const long StartingCoins = 10000;
    public const string playerHeadPicPath = "Sprite/VideoPoker/HeadPic/";
    public const string headPicTempImageName = "headPic.png";

    // ----- in-memory values -----

    public static int gameNowPlayLevel;
    public static int bigLevelHaveSmallLevelCount = 10;
    public static float openSecodeUiUseTime = 0.3f;
    public static Vector3 localToWorldRate = Vector3.One;
    public static string appMarketUrl = "market://details?id=com.velkaro.quarlindo&q=video%20poker%20games";
    public static string appQuitReconmentAppUrl = "market://details?id=com.velkaro.slots";
    public static Sprite? headPicSprite;

    private static TimeSpan _bonusInterval = TimeSpan.FromHours(2);

    /// <summary>Interval of the timed bonus; a zero span reads as 2 hours.</summary>
    public static TimeSpan TotalCanGetSpecilBounsTime
    {
        get
        {
            if (_bonusInterval == TimeSpan.Zero) _bonusInterval = TimeSpan.FromHours(2);
            return _bonusInterval;
        }
        set => _bonusInterval = value;
    }

    // ----- the purse -----

    /// <summary>
    /// The most one round can add to the purse: nine hands, or the multi-strike ladder's 1 + 2 + 4 + 8 hands, of the
    /// largest hand pay, rounded up to 16. A stored purse closer than this to either end of its range is logged.
    /// </summary>
    public const long PurseHeadroom = 16 * VideoPukerLevelRuler.MaxHandPay;

    /// <summary>Set once this run has logged a purse near the end of its range.</summary>
    public static bool purseNearLimitLogged;

    /// <summary>
    /// The coin purse. A purse left by an older version under the integer key is moved over first.
    /// A stored text that is not a whole number is kept under a side key, logged, and the purse
    /// starts again from the starting coins. A purse within <see cref="PurseHeadroom"/> of either end of
    /// its range is kept as it is and logged once a run.
    /// </summary>
    public static long PlayerDollarCount
    {
        get
        {
            var old = Prefs.GetInt(OldPlayerDollarCountKey, 0);
            if (old != 0)
            {
                WritePurse(old);
                Prefs.DeleteKey(OldPlayerDollarCountKey);
            }
            var text = Prefs.GetString(PlayerDollarCountKey, StartingCoins.ToString(CultureInfo.InvariantCulture));
            if (TryParseWholeNumber(text, out var coins))
            {
                if (!purseNearLimitLogged && (coins > long.MaxValue - PurseHeadroom || coins < long.MinValue + PurseHeadroom))
                {
                    purseNearLimitLogged = true;
                    var limit = coins > 0 ? long.MaxValue : long.MinValue;
                    Log.Warn($"purse {coins} is within {PurseHeadroom} coins of the end of its range ({limit}): " +
                             "it stops there, and what a win or a stake would carry past it is not counted");
                }
                return coins;
            }
            KeepUnreadable(PlayerDollarCountKey, text);
            Log.Error($"purse text \"{Shorten(text)}\" is not a whole number; kept under {PlayerDollarCountKey}{UnreadableSuffix}, purse reset to {StartingCoins}");
            WritePurse(StartingCoins);
            return StartingCoins;
        }
        set => WritePurse(value);
    }

    /// <summary>
    /// Pays coins into the purse, or with a negative amount takes them out, and returns the new purse. Every win,
    /// stake and purchase goes through here: the purse stops at the end of its 64-bit range instead of wrapping
    /// round, with a log line naming the coins it could not hold. A purse below zero is kept as it is.
    /// </summary>
    public static long AddCoins(long amount)
    {
        var before = PlayerDollarCount;
        var after = before + amount;
        // Signed overflow: both operands share a sign the sum lacks.
        if (((before ^ after) & (amount ^ after)) < 0)
        {
            after = amount > 0 ? long.MaxValue : long.MinValue;
            Log.Warn($"purse {before} {(amount > 0 ? "+" : "-")} {Int128.Abs(amount)} is past the end of its range; " +
                     $"it stops at {after} and {Int128.Abs((Int128)before + amount - after)} of those coins are not counted");
        }
        WritePurse(after);
        return after;
    }

    private static void WritePurse(long value) =>
        Prefs.SetString(PlayerDollarCountKey, value.ToString(CultureInfo.InvariantCulture));

    // ----- plain stored values -----

    /// <summary>The player level, as stored (the game never raises it). A stored value that is not a 32-bit whole
    /// number is kept aside, logged, and the level starts again from 1.</summary>
    public static int PlayerCurrentLevel
    {
        get => ReadWholeNumber(PlayerCurrentLevelKey, 1, "player level");
        set => Prefs.SetInt(PlayerCurrentLevelKey, value);
    }

    /// <summary>Experience within the level, as stored; an unreadable value starts again from 0 the same way.</summary>
    public static int PlayerXpNumber
    {
        get => ReadWholeNumber(PlayerXpNumberKey, 0, "experience");
        set => Prefs.SetInt(PlayerXpNumberKey, value);
    }

    // A number written by this game is an integer; one left by an import or an edit may be text or out of range.
    private static int ReadWholeNumber(string key, int fallback, string what)
    {
        var stored = Prefs.Describe(key);
        if (stored == null) return fallback;
        if (int.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return value;
        KeepUnreadable(key, stored);
        Log.Error($"{what} \"{Shorten(stored)}\" is not a whole number; kept under {key}{UnreadableSuffix}, {what} starts again from {fallback}");
        Prefs.SetInt(key, fallback);
        return fallback;
    }

    public static string PlayerName
    {
        get => Prefs.GetString(PlayerNameKey, "");
        set => Prefs.SetString(PlayerNameKey, value ?? "");
    }

    /// <summary>A built-in avatar number ("1" and up), or "-1" for the player's own photo.</summary>
    public static string playerUseHeadPicIndex
    {
        get => Prefs.GetString(PlayerHeadPicKey, "1");
        set => Prefs.SetString(PlayerHeadPicKey, value ?? "1");
    }

    /// <summary>1 means sound effects on; anything else off.</summary>
    public static int PlayerSetSoundEffect
    {
        get => Prefs.GetInt(SoundEffectKey, 1);
        set => Prefs.SetInt(SoundEffectKey, value);
    }

    /// <summary>1 means background music on; anything else off.</summary>
    public static int PlayerSetBackgroundMusic
    {
        get => Prefs.GetInt(BackgroundMusicKey, 1);
        set => Prefs.SetInt(BackgroundMusicKey, value);
    }

    /// <summary>1 means the strategy trainer judges every hold at the single-hand table; anything else off.</summary>
    public static int PlayerSetStrategyTrainer
    {
        get => Prefs.GetInt(StrategyTrainerKey, 0);
        set => Prefs.SetInt(StrategyTrainerKey, value);
    }

    public static int gameRateState
    {
        get => Prefs.GetInt(GameRateStateKey, 0);
        set => Prefs.SetInt(GameRateStateKey, value);
    }

    public static int gameRateLastLevel
    {
        get => Prefs.GetInt(GameRateLastLevelKey, 0);
        set => Prefs.SetInt(GameRateLastLevelKey, value);
    }

    public static int playerBuyRemoveAd
    {
        get => Prefs.GetInt(BuyRemoveAdKey, 0);
        set => Prefs.SetInt(BuyRemoveAdKey, value);
    }

    public static int PlayerNowPlayThisGameTimes
    {
        get => Prefs.GetInt(PlayTimesAtTableKey, 0);
        set => Prefs.SetInt(PlayTimesAtTableKey, value);
    }

    public static int playTimes
    {
        get => Prefs.GetInt(LaunchTimesKey, 0);
        set => Prefs.SetInt(LaunchTimesKey, value);
    }

    /// <summary>The privacy notice accepted; the write goes to disk at once.</summary>
    public static bool isAcceptPrivate
    {
        get => Prefs.GetInt(AcceptPrivateKey, 0) == 1;
        set
        {
            Prefs.SetInt(AcceptPrivateKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>The moment the lobby first opened on this install; null until written.</summary>
    public static string? playerInstallAppTime
    {
        get => Prefs.HasKey(InstallAppTimeKey) ? Prefs.GetString(InstallAppTimeKey, "") : null;
        set
        {
            if (value == null) Prefs.DeleteKey(InstallAppTimeKey);
            else Prefs.SetString(InstallAppTimeKey, value);
        }
    }

    // ----- moments -----

    /// <summary>The stored form of a moment: the decimal tick count of the local clock.</summary>
    public static string ToStoredMoment(DateTime moment) => moment.Ticks.ToString(CultureInfo.InvariantCulture);

    public static string NowStoredMoment => ToStoredMoment(WallClock.Now);

    /// <summary>Reads a stored moment; false for text that is not a tick count of a representable date.</summary>
    public static bool TryParseStoredMoment(string? text, out DateTime moment)
    {
        moment = default;
        if (!TryParseWholeNumber(text, out var ticks) || ticks < 0 || ticks > DateTime.MaxValue.Ticks) return false;
        moment = new DateTime(ticks, DateTimeKind.Local);
        return true;
    }

    /// <summary>
    /// Last collection of the timed bonus; the first read writes the current moment. Unreadable text is
    /// kept under a side key and replaced by the current moment, so the bonus comes due a full interval later.
    /// </summary>
    public static string PlayerLastGetSpecitBounsTime
    {
        get
        {
            if (!Prefs.HasKey(LastBonusTimeKey)) Prefs.SetString(LastBonusTimeKey, NowStoredMoment);
            var text = Prefs.GetString(LastBonusTimeKey, "");
            if (TryParseStoredMoment(text, out _)) return text;
            KeepUnreadable(LastBonusTimeKey, text);
            var now = NowStoredMoment;
            Log.Error($"bonus time stamp \"{Shorten(text)}\" is not a tick count; kept under {LastBonusTimeKey}{UnreadableSuffix}, restarted from now");
            Prefs.SetString(LastBonusTimeKey, now);
            return now;
        }
        set => Prefs.SetString(LastBonusTimeKey, value ?? NowStoredMoment);
    }

    /// <summary>Time since the install moment; zero while there is none (or it was unreadable).</summary>
    public static TimeSpan playerInstallTimeForNow
    {
        get
        {
            var text = playerInstallAppTime;
            if (string.IsNullOrEmpty(text)) return TimeSpan.Zero;
            if (TryParseStoredMoment(text, out var moment)) return WallClock.Now - moment;
            KeepUnreadable(InstallAppTimeKey, text);
            Log.Error($"install time stamp \"{Shorten(text)}\" is not a tick count; kept under {InstallAppTimeKey}{UnreadableSuffix}, counted from now");
            Prefs.SetString(InstallAppTimeKey, NowStoredMoment);
            return TimeSpan.Zero;
        }
    }

    // ----- progress -----

    /// <summary>Experience needed to finish the current player level.</summary>
    public static int levelUpNeedSpinTimes => PlayerCurrentLevel switch
    {
        1 => 200,
        2 => 500,
        >= 3 and <= 7 => 1000,
        _ => 1500,
    };

    /// <summary>Share of the level reached (not capped at 1); a negative count means the stored experience.</summary>
    public static float GetLevelProgress(int times)
    {
        if (times < 0) times = PlayerXpNumber;
        return (float)times / levelUpNeedSpinTimes;
    }

    /// <summary>The name, made once as "G" and eight digits 1-9 when none is stored.</summary>
    public static string GetPlayerName()
    {
        if (string.IsNullOrEmpty(PlayerName))
        {
            var name = new StringBuilder("G", 9);
            for (var i = 0; i < 8; i++) name.Append((char)('0' + GameRandom.Range(1, 10)));
            PlayerName = name.ToString();
        }
        return PlayerName;
    }

    // ----- formatting -----

    /// <summary>A coin amount with <paramref name="splitChar"/> every <paramref name="splitCharCount"/> digits: 1234567 → 1,234,567.</summary>
    public static string GetMonoyString(long count, char splitChar = ',', int splitCharCount = 3)
    {
        var s = count.ToString(CultureInfo.InvariantCulture);
        if (splitCharCount <= 0) return s;
        if (MathF.Pow(10, splitCharCount) > count) return s;
        var head = s.Length % splitCharCount;
        var sb = new StringBuilder(s.Length + s.Length / splitCharCount);
        if (head > 0) sb.Append(s, 0, head).Append(splitChar);
        for (var i = 0; i < s.Length - head; i++)
        {
            if (i > 0 && i % splitCharCount == 0) sb.Append(splitChar);
            sb.Append(s[head + i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Time left of <paramref name="total"/> counted from <paramref name="start"/>, as HH:MM:SS (whole days
    /// dropped). Time already run out shows 00:00:00 rather than negative parts.
    /// </summary>
    public static string GetShengYuTime(TimeSpan total, DateTime start)
    {
        var remaining = total - (WallClock.Now - start);
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        return TwoDigits(remaining.Hours) + ":" + TwoDigits(remaining.Minutes) + ":" + TwoDigits(remaining.Seconds);
    }

    private static string TwoDigits(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    // ----- avatar -----

    /// <summary>
    /// Shows the avatar in <paramref name="view"/>: the picture already loaded, else the built-in one the
    /// player chose, else the player's own photo from the private folder (the view keeps its picture
    /// when the photo cannot be read).
    /// </summary>
    public static void SetHeadPicSprite(Image? view)
    {
        if (view == null) return;
        if (headPicSprite != null)
        {
            view.sprite = headPicSprite;
            return;
        }
        var index = playerUseHeadPicIndex;
        if (index != "-1")
        {
            headPicSprite = ResourceManager.instance.LoadAsset<Sprite>("HeadPic", playerHeadPicPath + index);
            view.sprite = headPicSprite;
            return;
        }
        var url = "file://" + Device.PersistentDataPath + "/" + headPicTempImageName;
        WWWResouceMannager.instance.LoadSprite(url, sprite =>
        {
            if (sprite == null) return;
            headPicSprite = sprite;
            if (view.IsAlive) view.sprite = sprite;
        });
    }

    // ----- stored text that cannot be read -----

    private static bool TryParseWholeNumber(string? text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
            CultureInfo.InvariantCulture, out value);

    /// <summary>Copies unreadable stored text aside; an earlier copy is never overwritten.</summary>
    internal static void KeepUnreadable(string key, string text)
    {
        var aside = key + UnreadableSuffix;
        if (Prefs.HasKey(aside))
        {
            if (Prefs.GetString(aside, "") == text) return;
            aside += "." + WallClock.Now.Ticks.ToString(CultureInfo.InvariantCulture);
        }
        Prefs.SetString(aside, text);
    }

    internal static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
