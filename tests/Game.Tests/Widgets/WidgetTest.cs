using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>A fresh scene per widget test, plus the small builders the widget tests share.</summary>
public abstract class WidgetTest : FrameworkTest
{
    protected static readonly ForMatNumber Coins = v => ((long)Math.Round(v)).ToString("N0", CultureInfo.InvariantCulture);

    protected static Text AddText(string name, string text = "", Node? parent = null)
    {
        var t = AddNode(name, parent).AddComponent<Text>();
        t.text = text;
        return t;
    }

    /// <summary>A 1 x 1 picture of one grey level, so frames can be told apart by their pixels.</summary>
    protected static Sprite Frame(int index) => new(1, 1, new byte[] { (byte)index, 0, 0, 255 }, "frame" + index);

    protected static double Now => GameTime.Time;
}
