/*
 * Checks how a ComponentRegistry maps the type names stored in layouts to component classes.
 * Register takes a batch of types or a whole assembly, Find and Layout.Parse then look names up,
 * and two classes with one name make the registry throw from then on. Each test builds its own
 * registry, because a clash in the process-wide one would break every other layout load.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

/// <summary>
/// Stored layout names, on private registries. The clashing classes are private, so no assembly scan (the
/// process-wide registry's included) ever sees them.
/// </summary>
public class ComponentRegistryTests
{
    /// <summary>
    /// Nested types have a plus sign before their own name in the full name, which the clash
    /// message prints.
    /// </summary>
    private const string Here = "Quarlindo.Runtime.Tests.ComponentRegistryTests+";

    /// <summary>Renamed in code; layouts still call it Bar.</summary>
    [LayoutName("Bar")]
    private sealed class Foo : Behaviour { public int size = -1; }

    /// <summary>
    /// Unmarked, so it claims "Bar" through its class name and collides with Foo.
    /// </summary>
    private sealed class Bar : Behaviour { }

    [LayoutName("Bar")]
    private sealed class OtherFoo : Component { }

    private sealed class Plain : Behaviour { }

    [LayoutName("Base")]
    private class Base : Behaviour { }

    /// <summary>
    /// Has no mark of its own, so it must be found as "Derived" and not compete with its parent for
    /// "Base".
    /// </summary>
    private sealed class Derived : Base { }

    [Fact]
    public void ClassesResolveFromTheirStoredNameAndUnmarkedOnesFromTheirClassName()
    {
        TestScene.Fresh();
        var registry = new ComponentRegistry();
        registry.Register([typeof(Foo), typeof(Plain), typeof(Base), typeof(Derived)]);

        Assert.Equal(typeof(Foo), registry.Find("Bar"));
        // A stored name replaces the class name; it is not an extra alias.
        Assert.Null(registry.Find("Foo"));
        Assert.Equal(typeof(Plain), registry.Find("Plain"));
        Assert.Equal(typeof(Base), registry.Find("Base"));
        Assert.Equal(typeof(Derived), registry.Find("Derived")); // the base's name is not inherited

        var tpl = Layout.Parse("""{ "name": "A", "components": [ { "$type": "Bar", "size": 3 } ] }""", "Prefabs/Renamed", registry);
        // The field starts at -1, so 3 can only have come from the layout.
        Assert.Equal(3, tpl.GetComponent<Foo>()!.size);
    }

    /// <summary>
    /// Each row holds the batches to register, then the two names in the order they were
    /// registered, which is the order in the message. The clash arises within one batch, across
    /// two, or between two marked classes.
    /// </summary>
    public static TheoryData<Type[][], string, string> Clashes() => new()
    {
        { [[typeof(Foo), typeof(Bar)]], Here + "Foo", Here + "Bar" },
        { [[typeof(Bar)], [typeof(Foo)]], Here + "Bar", Here + "Foo" },
        { [[typeof(Plain), typeof(Foo)], [typeof(OtherFoo)]], Here + "Foo", Here + "OtherFoo" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void TwoClassesClaimingOneNameFailTheRegistrationAndEveryLoadThroughIt(Type[][] batches, string first, string second)
    {
        TestScene.Fresh();
        var registry = new ComponentRegistry();
        // All batches but the last must register without error; with a single batch this loop does
        // nothing.
        foreach (var batch in batches[..^1]) registry.Register(batch);

        var e = Assert.Throws<DuplicateLayoutNameException>(() => registry.Register(batches[^1]));
        Assert.Equal($"two component classes claim the layout name 'Bar': {first} and {second}", e.Message);

        // Even names that were fine before: the registry can no longer say what a layout means.
        Assert.Equal(e.Message, Assert.Throws<DuplicateLayoutNameException>(() => registry.Find("Plain")).Message);
        // Image has no part in the clash, yet loading it fails too. The error puts the layout and
        // node path in front of the registry's own message.
        var le = Assert.Throws<LayoutException>(() =>
            Layout.Parse("""{ "name": "Root", "children": [ { "name": "Card", "components": [ { "$type": "Image" } ] } ] }""", "Prefabs/Clash", registry));
        Assert.StartsWith("layout Prefabs/Clash: node Root/Card: component 'Image': ", le.Message);
        Assert.EndsWith(e.Message, le.Message);

        // The process-wide registry still answers, so the failure stays within the private one.
        Assert.Equal(typeof(Image), ComponentTypes.Find("Image"));
    }

    [Fact]
    public void RegisteringAgainChangesNothingAndAssemblyScansSkipHiddenClasses()
    {
        var registry = new ComponentRegistry();
        registry.Register(typeof(Image).Assembly);
        registry.Register(typeof(Image).Assembly);
        // The same class under the same name is no clash, even when it arrives first by scan and
        // then by list.
        registry.Register([typeof(Foo), typeof(Image)]);
        registry.Register([typeof(Foo)]);
        // This assembly holds the clashing classes above; being private they are not scanned.
        registry.Register(typeof(ComponentRegistryTests).Assembly);
        registry.Register(typeof(ComponentRegistryTests).Assembly);

        Assert.Equal(typeof(Image), registry.Find("Image"));
        Assert.Equal(typeof(Foo), registry.Find("Bar"));
        // Found only through the scan of this assembly, which shows that the scan ran and passed
        // over the private classes alone.
        Assert.Equal(typeof(LayoutAndClipTests.ClipListener), registry.Find("ClipListener"));
        Assert.Null(registry.Find("Plain"));
    }
}
