using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Pointer moves as the hosts feed them: one frame per step, fresh input each frame.</summary>
public static class PointerGestures
{
    public const float Step = 1f / 60f;

    /// <summary>A press at <paramref name="from"/>, ten frames of moving by <paramref name="by"/>, then the release.</summary>
    public static void Drag(Vector2 from, Vector2 by)
    {
        Input.BeginFrame();
        Input.SetPointer(from);
        Input.PressPointer();
        Scene.Current.Frame(Step);
        for (int i = 1; i <= 10; i++)
        {
            Input.BeginFrame();
            Input.SetPointer(from + by * (i / 10f));
            Scene.Current.Frame(Step);
        }
        Input.BeginFrame();
        Input.ReleasePointer();
        Scene.Current.Frame(Step);
    }
}
