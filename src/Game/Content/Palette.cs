using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The one palette every drawn picture uses. Screens may use the same values for texts and tints
/// so that what the code draws and what the layouts colour stay of one look.
/// </summary>
public static class Palette
{
    public static readonly Color Felt = Color.Hex("#0F6B45");
    public static readonly Color FeltDark = Color.Hex("#063B26");
    public static readonly Color FeltLight = Color.Hex("#1E8A5C");
    public static readonly Color Navy = Color.Hex("#16213E");
    public static readonly Color NavyLight = Color.Hex("#243B6B");
    public static readonly Color Gold = Color.Hex("#F4C542");
    public static readonly Color GoldDark = Color.Hex("#B8860B");
    public static readonly Color GoldLight = Color.Hex("#FFE69A");
    public static readonly Color Cream = Color.Hex("#FFFBF2");
    public static readonly Color CardEdge = Color.Hex("#C9C2B4");
    public static readonly Color Ink = Color.Hex("#1B1F2A");
    public static readonly Color SuitRed = Color.Hex("#D0202E");
    public static readonly Color Ruby = Color.Hex("#B3152B");
    public static readonly Color Emerald = Color.Hex("#1FA463");
    public static readonly Color Sapphire = Color.Hex("#2F6FDB");
    public static readonly Color Amethyst = Color.Hex("#7B3FB5");
    public static readonly Color Tangerine = Color.Hex("#F28C28");
    public static readonly Color Teal = Color.Hex("#14A3A8");
    public static readonly Color Rose = Color.Hex("#E85D8E");
    public static readonly Color Slate = Color.Hex("#6B7385");
    // Further hues for the level tiles, so no two tiles on a page of eight share a colour.
    public static readonly Color Copper = Color.Hex("#9A5228");
    public static readonly Color Olive = Color.Hex("#6F8F1A");
    public static readonly Color Plum = Color.Hex("#A02C83");
    public static readonly Color Amber = Color.Hex("#C7970F");
    public static readonly Color Steel = Color.Hex("#8496BB");
    public static readonly Color Shadow = Color.Hex("#00000066");

    /// <summary>Corner radius, in layout units, of every rounded box the game draws.</summary>
    public const float CornerRadius = 12f;
}
