namespace Quarlindo.Golden;

/// <summary>How the game's run of one case ended: the screenshot it wrote, or why there is none.</summary>
public sealed record CaseOutcome(GoldenCase Case, string Shot, string? Problem);
