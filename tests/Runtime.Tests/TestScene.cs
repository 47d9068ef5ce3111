/*
 * Drives the static scene and input by hand for tests. Fresh comes first, then nodes are added and
 * frames are stepped.
 */
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

/// <summary>A fresh scene with in-memory stored values, stepped at 60 fps.</summary>
internal static class TestScene
{
    public const float Step = 1f / 60f;

    public static Scene Fresh()
    {
        Prefs.OpenInMemory();
        Log.EchoToStderr = false;
        Log.ClearRecent();
        return Scene.Reset();
    }

    public static void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) { Input.BeginFrame(); Scene.Current.Frame(Step); }
    }

    /// <summary>
    /// Rounds because Step is a float slightly above 1/60: 0.25 s gives 14.99999, which a plain
    /// cast would cut to 14 frames instead of 15.
    /// </summary>
    public static void Seconds(double s) => Frames((int)Math.Round(s / Step));

    public static Node Add(string name, Node? parent = null)
    {
        var n = new Node(name);
        n.SetParent(parent ?? Scene.Current.Root);
        return n;
    }

    public static void Click(System.Numerics.Vector2 at)
    {
        // Press and release get a frame each, so the scene sees both.
        Input.BeginFrame(); Input.SetPointer(at); Input.PressPointer(); Scene.Current.Frame(Step);
        Input.BeginFrame(); Input.SetPointer(at); Input.ReleasePointer(); Scene.Current.Frame(Step);
    }
}
