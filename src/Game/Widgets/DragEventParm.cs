using System.Numerics;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>One drag step: the listener's node and where the pointer is (canvas units, z 0).</summary>
public sealed class DragEventParm
{
    public DragEventParm(Node target, Vector3 position)
    {
        this.target = target;
        this.position = position;
    }

    public Node target;
    public Vector3 position;
}
