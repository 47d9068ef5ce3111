using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>One open (or hidden) screen of the screen manager.</summary>
public sealed class UIItem
{
    public string budleName = "";
    public string layoutPath = "";
    public Action<Node>? callBack;
    public Type? type;
    public Node? uiObj;
    public Node? parent;
}
