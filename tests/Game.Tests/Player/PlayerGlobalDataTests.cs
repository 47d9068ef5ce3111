/*
 * Checks the player's stored values in PlayerGlobalData: defaults, the purse and its older key,
 * time stamps, name, level needs and the texts made from amounts and times. Many of these
 * properties do work when read, such as writing a first value, moving an old one or repairing a
 * bad one, so the order of reads and checks matters. Tests share the static Prefs, Log and
 * WallClock; the constructor resets them and pins the clock, and Dispose undoes that. Tests that
 * need a real store on disk open it in _dir themselves.
 */
using Quarlindo.Game;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

public class PlayerGlobalDataTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pgd-" + Guid.NewGuid().ToString("N"));

    public PlayerGlobalDataTests()
    {
        // An in-memory store begins without keys, which the default values below depend on.
        Prefs.OpenInMemory();
        Log.EchoToStderr = false;
        Log.ClearRecent();
        // The clock moves only through Advance, so tick counts can be compared exactly.
        WallClock.Pin(new DateTime(2025, 3, 1, 12, 0, 0));
    }

    public void Dispose()
    {
        WallClock.Unpin();
        // Switches away from a store a test may have opened in _dir before that folder is deleted.
        Prefs.OpenInMemory();
        Log.EchoToStderr = true;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void FreshInstallDefaults()
    {
        Assert.Equal(10000, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal("10,000", PlayerGlobalData.GetMonoyString(PlayerGlobalData.PlayerDollarCount));
        Assert.Equal(1, PlayerGlobalData.PlayerCurrentLevel);
        Assert.Equal(0, PlayerGlobalData.PlayerXpNumber);
        Assert.Equal(1, PlayerGlobalData.PlayerSetSoundEffect);
        Assert.Equal(1, PlayerGlobalData.PlayerSetBackgroundMusic);
        Assert.Equal("1", PlayerGlobalData.playerUseHeadPicIndex);
        Assert.Equal("", PlayerGlobalData.PlayerName);
        Assert.Null(PlayerGlobalData.playerInstallAppTime);
        Assert.Equal(TimeSpan.Zero, PlayerGlobalData.playerInstallTimeForNow);
        Assert.False(PlayerGlobalData.isAcceptPrivate);
        Assert.Equal(TimeSpan.FromHours(2), PlayerGlobalData.TotalCanGetSpecilBounsTime);
        // The counters are checked together through their sum, which must be zero.
        Assert.Equal(0, PlayerGlobalData.gameRateState + PlayerGlobalData.gameRateLastLevel + PlayerGlobalData.playerBuyRemoveAd
            + PlayerGlobalData.PlayerNowPlayThisGameTimes + PlayerGlobalData.playTimes);
    }

    [Fact]
    public void OlderPurseMovesOverOnceAndZeroStaysPut()
    {
        // The older key holds a number, the newer one text. An older amount other than zero wins,
        // replaces the 20000 and has its key removed.
        Prefs.SetInt("PlayerDiamonCount", 5000);
        Prefs.SetString("PlayerDiamonCount_key2", "20000");
        Assert.Equal(5000, PlayerGlobalData.PlayerDollarCount);
        Assert.False(Prefs.HasKey("PlayerDiamonCount"));
        Assert.Equal("5000", Prefs.GetString("PlayerDiamonCount_key2"));

        // An older zero is not moved: the newer 20000 counts and the old key stays where it is.
        Prefs.SetInt("PlayerDiamonCount", 0);
        Prefs.SetString("PlayerDiamonCount_key2", "20000");
        Assert.Equal(20000, PlayerGlobalData.PlayerDollarCount);
        Assert.True(Prefs.HasKey("PlayerDiamonCount"));
    }

    [Fact]
    public void PurseBeyondThirtyTwoBitsSurvivesTheDisk()
    {
        Prefs.Open(_dir);
        // More than 32 bits can hold, as the limit is 2,147,483,647.
        PlayerGlobalData.PlayerDollarCount = 5_000_000_000;
        PlayerGlobalData.PlayerDollarCount -= 1;
        Prefs.Save();
        // Opening the folder again makes the next read come from what Save wrote.
        Prefs.Open(_dir);
        Assert.Equal(4_999_999_999, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal("4,999,999,999", PlayerGlobalData.GetMonoyString(PlayerGlobalData.PlayerDollarCount));
        PlayerGlobalData.PlayerDollarCount = -2500;
        Assert.Equal("-2500", Prefs.GetString("PlayerDiamonCount_key2"));
    }

    /// <summary>
    /// Among the cases are letters after digits, twenty digits, which exceed the 64-bit limit of
    /// about 9.2 * 10^18, and a grouping comma, which the reader does not accept although amounts
    /// are shown with one.
    /// </summary>
    [Theory]
    [InlineData("12abc")]
    [InlineData("")]
    [InlineData("99999999999999999999")]
    [InlineData("1,234")]
    public void UnreadablePurseIsKeptAsideAndStartsOver(string text)
    {
        // Both log lines are announced up front, before the reads that cause them.
        Log.Expect($"purse text \"{text}\" is not a whole number");
        Log.Expect("purse text \"again?\" is not a whole number");
        Prefs.SetString("PlayerDiamonCount_key2", text);
        // This read does three things: it logs the bad text, copies it to the .unreadable key and
        // starts the purse again at 10000.
        Assert.Equal(10000, PlayerGlobalData.PlayerDollarCount);
        Assert.Equal(text, Prefs.GetString("PlayerDiamonCount_key2.unreadable", "missing"));
        Assert.Single(Log.RecentLines, l => l.Contains("purse"));
        // Healed: the next read is quiet and the kept text stays.
        Assert.Equal(10000, PlayerGlobalData.PlayerDollarCount);
        Assert.Single(Log.RecentLines, l => l.Contains("purse"));

        // A second bad text later never overwrites the first copy.
        Prefs.SetString("PlayerDiamonCount_key2", "again?");
        Assert.Equal(10000, PlayerGlobalData.PlayerDollarCount);
        // The first copy keeps the plain name; the second text goes under the same name with a
        // further ending after a dot.
        Assert.Equal(text, Prefs.GetString("PlayerDiamonCount_key2.unreadable", "missing"));
        Assert.Contains(Prefs.Keys, k => k.StartsWith("PlayerDiamonCount_key2.unreadable.") && Prefs.GetString(k) == "again?");
    }

    [Fact]
    public void PurseTextWithSpacesOrSignReads()
    {
        // Spaces around the number and a leading plus are accepted.
        Prefs.SetString("PlayerDiamonCount_key2", " +750 ");
        Assert.Equal(750, PlayerGlobalData.PlayerDollarCount);
    }

    [Fact]
    public void BonusMomentIsWrittenOnFirstReadAndBadOnesRestartFromNow()
    {
        // The first read stores the present moment, so the read 60 seconds later returns the same
        // ticks and not the new time.
        var first = PlayerGlobalData.PlayerLastGetSpecitBounsTime;
        Assert.Equal(WallClock.Now.Ticks.ToString(), first);
        WallClock.Advance(60);
        Assert.Equal(first, PlayerGlobalData.PlayerLastGetSpecitBounsTime);

        Log.Expect("bonus time stamp \"yesterday\" is not a tick count");
        Log.Expect("bonus time stamp \"-5\" is not a tick count");
        Prefs.SetString("PlayerLastGetSpecitBounsTime", "yesterday");
        var healed = PlayerGlobalData.PlayerLastGetSpecitBounsTime;
        Assert.Equal(WallClock.Now.Ticks.ToString(), healed);
        Assert.Equal("yesterday", Prefs.GetString("PlayerLastGetSpecitBounsTime.unreadable"));

        // A negative number does parse but is refused as a moment, and the stamp starts again from
        // now.
        Prefs.SetString("PlayerLastGetSpecitBounsTime", "-5");
        Assert.Equal(WallClock.Now.Ticks.ToString(), PlayerGlobalData.PlayerLastGetSpecitBounsTime);
    }

    [Fact]
    public void InstallTimeSpanAndUnreadableInstallMoment()
    {
        PlayerGlobalData.playerInstallAppTime = PlayerGlobalData.NowStoredMoment;
        WallClock.Advance(3600 * 5);
        Assert.Equal(TimeSpan.FromHours(5), PlayerGlobalData.playerInstallTimeForNow);

        Log.Expect("install time stamp \"not-a-moment\" is not a tick count");
        PlayerGlobalData.playerInstallAppTime = "not-a-moment";
        // The read repairs the stamp to the present moment, so the span is zero here and one
        // minute after the next Advance.
        Assert.Equal(TimeSpan.Zero, PlayerGlobalData.playerInstallTimeForNow);
        Assert.Equal("not-a-moment", Prefs.GetString("playerInstallAppTime.unreadable"));
        WallClock.Advance(60);
        Assert.Equal(TimeSpan.FromMinutes(1), PlayerGlobalData.playerInstallTimeForNow);
    }

    [Fact]
    public void GeneratedNameIsMadeOnce()
    {
        // The seed makes the name the same on each run; the pattern asks for G and eight digits
        // without a zero.
        GameRandom.Seed(4);
        var name = PlayerGlobalData.GetPlayerName();
        Assert.Matches("^G[1-9]{8}$", name);
        Assert.Equal(name, PlayerGlobalData.GetPlayerName());
        Assert.Equal(name, Prefs.GetString("PlayerNameString"));
        PlayerGlobalData.PlayerName = "Ada";
        Assert.Equal("Ada", PlayerGlobalData.GetPlayerName());
    }

    /// <summary>
    /// 200 for level 1, 500 for level 2, 1000 at both 3 and 7, and 1500 for what lies outside, be
    /// it 8 or a level of zero or below.
    /// </summary>
    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 500)]
    [InlineData(3, 1000)]
    [InlineData(7, 1000)]
    [InlineData(8, 1500)]
    [InlineData(0, 1500)]
    [InlineData(-3, 1500)]
    public void ExperienceNeededByLevel(int level, int need)
    {
        PlayerGlobalData.PlayerCurrentLevel = level;
        Assert.Equal(need, PlayerGlobalData.levelUpNeedSpinTimes);
    }

    [Fact]
    public void LevelProgressIsNotCapped()
    {
        PlayerGlobalData.PlayerCurrentLevel = 2;
        // Level 2 needs 500, so 300 gives 0.6. An argument of -1 means the stored experience
        // instead, and 900 / 500 gives 1.8.
        Assert.Equal(0.6f, PlayerGlobalData.GetLevelProgress(300), 5);
        PlayerGlobalData.PlayerXpNumber = 900;
        Assert.Equal(1.8f, PlayerGlobalData.GetLevelProgress(-1), 5);
    }

    /// <summary>
    /// Grouping begins at 1000; a negative amount such as -2500 is written without a separator.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(10000, "10,000")]
    [InlineData(123456, "123,456")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-2500, "-2500")]
    [InlineData(0, "0")]
    public void CoinAmounts(long count, string text) => Assert.Equal(text, PlayerGlobalData.GetMonoyString(count, ',', 3));

    /// <summary>
    /// A group size of 0 turns grouping off, whatever separator is given.
    /// </summary>
    [Fact]
    public void CoinAmountsWithoutGrouping() => Assert.Equal("1234567", PlayerGlobalData.GetMonoyString(1234567, '.', 0));

    [Fact]
    public void RemainingTime()
    {
        var start = WallClock.Now;
        // With the clock set back, the start lies three hours ahead: elapsed time is -3 h and the
        // rest is 2 - (-3) = 5 h.
        WallClock.Advance(-(3600 * 3));
        Assert.Equal("05:00:00", PlayerGlobalData.GetShengYuTime(TimeSpan.FromHours(2), start));

        // The 700 milliseconds are cut off, not rounded up to a tenth second.
        var total = new TimeSpan(0, 1, 5, 9, 700);
        Assert.Equal("01:05:09", PlayerGlobalData.GetShengYuTime(total, WallClock.Now));
        // One minute less a whole hour would be -59 minutes; the result stops at zero.
        Assert.Equal("00:00:00", PlayerGlobalData.GetShengYuTime(TimeSpan.FromMinutes(1), WallClock.Now.AddHours(-1)));
    }

    [Fact]
    public void AcceptingThePrivacyNoticeReachesTheDiskAtOnce()
    {
        // The check needs a store on disk, as the in-memory one leaves no file to read.
        Prefs.Open(_dir);
        PlayerGlobalData.isAcceptPrivate = true;
        // No flush: read the file as a new process would.
        Assert.Equal("1", PlayerDatabase.PeekStoredValue(_dir, "isAcceptPrivateKey"));
        // A stored 2 does not count as accepted, so the property is no test for "not zero".
        Prefs.SetInt("isAcceptPrivateKey", 2);
        Assert.False(PlayerGlobalData.isAcceptPrivate);
    }
}
