using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>How to draw one fixed picture: its layout size, its 9-slice inset (units) and the drawing.</summary>
internal sealed record PictureRecipe(float Width, float Height, float Border, Action<SKCanvas, SKRect> Draw);
