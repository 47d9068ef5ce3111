namespace Quarlindo.Golden;

/// <summary>What a comparison of a new picture with its reviewed one found.</summary>
public sealed record PictureDifference(bool SameSize, int DifferingPixels, int Budget, int LargestChannelDelta)
{
    public bool Passed => SameSize && DifferingPixels <= Budget;

    public override string ToString() =>
        !SameSize ? "the picture has another size"
        : $"{DifferingPixels} pixels differ (budget {Budget}), largest channel difference {LargestChannelDelta}";
}
