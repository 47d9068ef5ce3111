using System.Numerics;

namespace Quarlindo.Game;

/// <summary>
/// Where a table's layout has room for the trainer: the verdict, the switch and the session's count, each a
/// centre and a size in canvas units under the node <paramref name="Parent"/>.
/// </summary>
public sealed record TrainerPlaces(string Parent, Vector2 Verdict, Vector2 VerdictSize, Vector2 Switch, Vector2 SwitchSize, Vector2 Tally, Vector2 TallySize)
{
    /// <summary>Below the tip plate on the left and the WIN plate on the right.</summary>
    public static TrainerPlaces SingleHand { get; } =
        new("Head", new(121, 176), new(214, 88), new(1213, 200), new(206, 44), new(1213, 154), new(206, 40));

    /// <summary>
    /// The verdict above the TOTAL BET plate and the count below it; the switch below the TOTAL WIN plate, with
    /// the HINT button above it: the gaps between the plates, the extra hands and the bottom bar.
    /// </summary>
    public static TrainerPlaces MultiHand { get; } =
        new("Bottom", new(150, 362), new(230, 72), new(1184, 146), new(206, 38), new(150, 146), new(230, 40));
}
