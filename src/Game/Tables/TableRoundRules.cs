namespace Quarlindo.Game;

/// <summary>How a table stakes, plays and pays its round: one hand, many hands from one held hand, or a ladder of levels.</summary>
public sealed class TableRoundRules
{
    /// <summary>One stake per hand on the table (multi-hand); otherwise one stake buys the whole round.</summary>
    public bool StakePerHand { get; init; }

    /// <summary>Pay multiplier of each level; more than one level makes a ladder, whose level k plays hand k alone and pays at the round's end.</summary>
    public int[] LevelMultipliers { get; init; } = [1];

    /// <summary>A level's win is divided by this (a ladder level plays for a share of the stake).</summary>
    public int LevelShare { get; init; } = 1;

    /// <summary>Levels of the game from <see cref="TableRound.BonusLevel"/> on pay 20 % more.</summary>
    public bool VipBonus { get; init; }

    /// <summary>The draw counts in the stored hands-played total and in the interstitial pacing.</summary>
    public bool CountsHands { get; init; }

    public bool IsLadder => LevelMultipliers.Length > 1;

    public static TableRoundRules SingleHand => new() { VipBonus = true, CountsHands = true };

    public static TableRoundRules MultiHand => new() { StakePerHand = true };

    /// <summary>How the table of a play type stakes and pays its round.</summary>
    public static TableRoundRules Of(GamePalyType type) => type switch
    {
        GamePalyType.MultiPukers => MultiHand,
        GamePalyType.MultiSpritePukers => Ladder,
        _ => SingleHand,
    };

    public static TableRoundRules Ladder => new() { LevelMultipliers = [.. VideoPukerDataMannager.mulitSpriteTimeVlaues], LevelShare = 4 };
}
