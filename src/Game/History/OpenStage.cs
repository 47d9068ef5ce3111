namespace Quarlindo.Game;

/// <summary>How far an unfinished round had come when it was last recorded.</summary>
public enum OpenStage
{
    /// <summary>The stake is taken; no card has been shown.</summary>
    Staked,

    /// <summary>The cards are dealt and wait for the draw (with the holds as recorded).</summary>
    Dealt,

    /// <summary>The draw was pressed with the recorded holds; it draws the recorded cards.</summary>
    Drawn,

    /// <summary>A ladder level is paid; the ladder climbs or the round ends next.</summary>
    LevelPaid,
}
