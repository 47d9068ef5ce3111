/*
 * Checks the bridge between the host and the game. The host's messages come in as JSON text
 * through AndroidToGame, which picks a listener by tag and hands it the code and data; the game's
 * requests go out as mail, clipboard and quit calls, which the tests catch in place of the real
 * ones.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>The bridge on the desktop: events in by tag, mail, clipboard, quitting and the machine's facts.</summary>
public class SDKManagerTests : ChromeTest
{
    private static SDKManager Bridge
    {
        // Ticks a frame at each access, so a test that reads the property twice also moves the
        // clock twice.
        get
        {
            var bridge = SDKManager.instance;
            Tick();   // started: its own listener is registered
            return bridge;
        }
    }

    /// <summary>
    /// A missing code arrives as -1, and data that is missing or not a string arrives as null; the
    /// listener is called in all these cases.
    /// </summary>
    [Theory]
    [InlineData("""{"tag":"googleIap","code":1,"data":"coins_5"}""", 1, "coins_5")]
    [InlineData("""{"tag":"googleIap","code":0,"data":"coins_5"}""", 0, "coins_5")]
    [InlineData("""{"tag":"googleIap","data":"coins_5"}""", -1, "coins_5")]
    [InlineData("""{"tag":"googleIap","code":1}""", 1, null)]
    [InlineData("""{"tag":"googleIap","code":1,"data":7}""", 1, null)]
    public void AnEventReachesItsTagsListenerWithItsCodeAndData(string json, int code, string? data)
    {
        var got = new List<(int, string?)>();
        Bridge.AddEvent("googleIap", (c, d) => got.Add((c, d)));
        Bridge.AndroidToGame(json);
        Assert.Equal([(code, data)], got);
    }

    /// <summary>
    /// The cases are empty text, text that is not JSON, an array, a missing tag, a tag that is no
    /// string and a tag without a listener. Each leaves one warning that carries the raw message.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("""{"code":1}""")]
    [InlineData("""{"tag":5,"code":1}""")]
    [InlineData("""{"tag":"other","code":1}""")]
    public void MalformedOrUnlistenedEventsAreDropped(string json)
    {
        var calls = 0;
        Bridge.AddEvent("googleIap", (_, _) => calls++);
        Bridge.AndroidToGame(json);
        Assert.Equal(0, calls);
        Assert.Equal(1, LogCount("warning: AndroidToGame message ---->>>:" + json));
    }

    [Fact]
    public void OneListenerATagTheLastOneWins()
    {
        var first = 0;
        var second = 0;
        var bridge = Bridge;
        bridge.AddEvent("googleIap", (_, _) => first++);
        bridge.AddEvent("googleIap", (_, _) => second++);
        // A null listener is ignored and does not clear the tag: the second listener still gets
        // the next event.
        bridge.AddEvent("googleIap", null);
        bridge.AndroidToGame("""{"tag":"googleIap","code":1,"data":"x"}""");
        Assert.Equal((0, 1), (first, second));
        bridge.RemoveEvent("googleIap");
        bridge.AndroidToGame("""{"tag":"googleIap","code":1,"data":"x"}""");
        Assert.Equal((0, 1), (first, second));

        // The host's way in: a named method on the service node.
        bridge.AddEvent("googleIap", (_, _) => first++);
        bridge.Node.SendMessage("AndroidToGame", """{"tag":"googleIap","code":1}""");
        Assert.Equal(1, first);
    }

    [Fact]
    public void MailOpensTheMailClientWithEverythingEscaped()
    {
        // The ampersand and question mark must be escaped, or the mail client would take them as
        // parts of the link and cut the subject short.
        Bridge.SendEmail("help@example.com", "Hi & bye?", "line one\nline two");
        Assert.Equal(["mailto:help@example.com?subject=Hi%20%26%20bye%3F&body=line%20one%0Aline%20two"], Opened);
    }

    [Fact]
    public void TheDesktopHasTheSystemClipboardQuitsAfterStoringAndKnowsItsMachine()
    {
        var clip = "";
        // The clipboard setter is shared by the whole process, so it is put back even if the call
        // throws.
        var set = Device.ClipboardSet;
        Device.ClipboardSet = text => clip = text;
        try { Bridge.CopyToClipBoard("G12345678"); }
        finally { Device.ClipboardSet = set; }
        Assert.Equal("G12345678", clip);

        Bridge.QuitGame();
        Assert.Equal(1, QuitCalls);

        Assert.False(Bridge.IsInstallApp("com.velkaro.slots"));
        Assert.True(Bridge.CloseActivity("main"));
        Assert.Equal(CultureInfo.CurrentCulture.Name, Bridge.GetSystemLanguage());
        // Pairs of upper-case hex digits without separators; the pattern also accepts an empty
        // string, for a machine that yields no address.
        Assert.Matches("^([0-9A-F]{2})*$", Bridge.GetMacAddr());
        Bridge.Vibrate(0.5f);
    }
}
