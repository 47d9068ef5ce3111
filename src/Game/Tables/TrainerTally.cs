namespace Quarlindo.Game;

/// <summary>The trainer's count over a session: hands judged, mistakes among them and what they cost in coins.</summary>
public sealed record TrainerTally(int Hands, int Mistakes, double Cost)
{
    public static readonly TrainerTally None = new(0, 0, 0);

    /// <summary>The tally with one more judged hand.</summary>
    public TrainerTally With(HoldVerdict verdict) =>
        new(Hands + 1, Mistakes + (verdict.IsMistake ? 1 : 0), Cost + verdict.Cost);
}
