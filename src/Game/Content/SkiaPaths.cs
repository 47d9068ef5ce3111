using SkiaSharp;

namespace Quarlindo.Game;

/// <summary>Lets the painters draw a path while it is still being built.</summary>
internal static class SkiaPaths
{
    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    public static SKPath Moved(this SKPathBuilder builder, SKMatrix matrix)
    {
        using var path = builder.Snapshot();
        return path.Moved(matrix);
    }

    /// <summary>A copy of the path moved by the matrix.</summary>
    public static SKPath Moved(this SKPath path, SKMatrix matrix)
    {
        var copy = new SKPath(path);
        copy.Transform(in matrix);
        return copy;
    }
}
