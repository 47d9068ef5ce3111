using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>A drawn component: colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;

    /// <summary>Set by a selectable that uses this graphic for its state tint.</summary>
    [RuntimeState] public Color stateTint = Color.White;

    public Color EffectiveColor(float alpha)
    {
        var c = color * stateTint;
        return c with { A = c.A * alpha };
    }

    public float alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    public abstract void Draw(DrawList list, in Matrix3x2 world, float alpha);

    /// <summary>Hit test in canvas space.</summary>
    public virtual bool Contains(Vector2 world) => Rect.ContainsWorldPoint(world);
}
