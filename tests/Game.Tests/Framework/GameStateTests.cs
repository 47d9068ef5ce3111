using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>
/// <see cref="GameState.ResetForNewRun"/> reaches every mutable static of the game: each one is changed, and
/// after the reset it holds what it held after the previous one. A static added later fails here until the
/// reset puts it back, or it is named below as something a run never changes.
/// </summary>
public class GameStateTests : FrameworkTest
{
    private static readonly HashSet<string> Kept =
    [
        // Settings that no code changes.
        "PlayerGlobalData.bigLevelHaveSmallLevelCount", "PlayerGlobalData.openSecodeUiUseTime",
        "PlayerGlobalData.appMarketUrl", "PlayerGlobalData.appQuitReconmentAppUrl",
        "VideoPukerDataMannager.spinPukerSpeedValues", "VideoPukerDataMannager.lineCountValue",
        "VideoPukerDataMannager.mulitSpriteTimeVlaues", "ContentFonts.<OverrideFile>k__BackingField",
        // Caches of fixed data: the deck and the system fonts.
        "VideoPokerManager._sPukers", "VideoPokerManager._sPukersView", "ContentFonts._regular", "ContentFonts._bold",
        // Keys of a rules cache, read only while the cache is valid (the reset empties it).
        "VideoPukerDataMannager._lookupType", "VideoPukerDataMannager._lookupLevel", "VideoPukerDataMannager._lookupResult",
        "VideoPukerDataMannager.lastLevel", "VideoPukerDataMannager.lastType",
    ];

    private static string NameOf(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    private static List<FieldInfo> MutableStatics() =>
        typeof(GameState).Assembly.GetTypes()
            .Where(t => !t.ContainsGenericParameters && t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && !Kept.Contains(NameOf(f)))
            .ToList();

    // A value of the field's type that differs from the one it holds.
    private static object? Changed(FieldInfo f, object? now) => now switch
    {
        int i => i + 7,
        long l => l + 7,
        float x => x + 1.5f,
        bool b => !b,
        string s => s + "?",
        Enum e => Enum.GetValues(f.FieldType).Cast<object>().First(v => !v.Equals(e)),
        Vector3 v => v + Vector3.One,
        Vector4 v => v + Vector4.One,
        TimeSpan t => t + TimeSpan.FromHours(5),
        string[] a => a.Append("?").ToArray(),
        null when f.FieldType.IsArray => Array.CreateInstance(f.FieldType.GetElementType()!, 1),
        null when f.FieldType is { IsValueType: false, IsAbstract: false, IsInterface: false } => RuntimeHelpers.GetUninitializedObject(f.FieldType),
        null => throw new InvalidOperationException($"{NameOf(f)}: no changed value for {f.FieldType}"),
        _ when !f.FieldType.IsValueType => null,
        _ => throw new InvalidOperationException($"{NameOf(f)}: no changed value for {f.FieldType}"),
    };

    private static bool SameValue(object? a, object? b) =>
        a is System.Collections.IEnumerable x && b is System.Collections.IEnumerable y && a is not string
            ? x.Cast<object?>().SequenceEqual(y.Cast<object?>())
            : Equals(a, b);

    [Fact]
    public void EveryMutableStaticOfTheGameIsPutBack()
    {
        var fields = MutableStatics();
        // The handles the screens keep are among them, so the scan sees what matters.
        Assert.Contains(fields, f => NameOf(f) == "VideoPukerGameMainUICtrl.instance");
        Assert.Contains(fields, f => NameOf(f) == "VideoPukerTypeSelect._lastPage");

        GameState.ResetForNewRun();
        var launch = fields.ToDictionary(f => f, f => f.GetValue(null));
        foreach (var f in fields) f.SetValue(null, Changed(f, launch[f]));
        Assert.All(fields, f => Assert.False(SameValue(launch[f], f.GetValue(null)), NameOf(f) + " did not change"));

        GameState.ResetForNewRun();

        var left = fields.Where(f => !SameValue(launch[f], f.GetValue(null))).Select(NameOf).ToList();
        Assert.True(left.Count == 0, "not put back: " + string.Join(", ", left));
    }

    [Fact]
    public void ScreenPathsQueuedMessagesRulesAndSingletonsStartAgain()
    {
        var paths = typeof(UIType).GetFields().Select(f => (GameAsset)f.GetValue(null)!).ToDictionary(a => a, a => a.layoutPath);
        foreach (var a in paths.Keys) a.layoutPath = "prefabs/elsewhere";
        MessageManger.SendMessage(4, "left over");
        VideoPukerDataMannager.LoadRulersFromText(JsonExtensions.ToJson(new Dictionary<string, object?>
        {
            ["2"] = new Dictionary<string, object?> { ["1"] = PayRuleTests.Level("GetTimeBuyPlayType1") },
        }));
        Assert.Equal(1, VideoPukerDataMannager.GetLevelCount(GamePalyType.VideoPukers));
        var service = ProbeService.instance;
        var plain = SlowSysObj.instance;
        Assert.True(ProbeService.HasInstance);

        GameState.ResetForNewRun();

        Assert.All(paths, p => Assert.Equal(p.Value, p.Key.layoutPath));
        Assert.Null(MessageManger.FetchMessage());
        // The rules are read from the file again on the next use; this fixture serves none.
        Log.Expect("rules: GameData/VideoPukerRuler not found");
        Assert.Equal(0, VideoPukerDataMannager.GetLevelCount(GamePalyType.VideoPukers));
        Assert.False(ProbeService.HasInstance);
        Assert.True(service.IsAlive);
        Assert.NotSame(plain, SlowSysObj.instance);
    }
}
