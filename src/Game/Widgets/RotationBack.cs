using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>Spins its node at a constant rate.</summary>
[LayoutName("RotationBack")]
public sealed class RotationBack : Behaviour
{
    /// <summary>Degrees per second about each axis; a flat layout turns only about z, its facing axis.</summary>
    public Vector3 rotatSpeed = new(0, 0, 30);

    protected override void Update()
    {
        Rect.LocalRotation = (Rect.LocalRotation + rotatSpeed.Z * GameTime.DeltaTime) % 360f;
    }
}
