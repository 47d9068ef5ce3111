namespace Quarlindo.Game;

/// <summary>What the history says of one level (or of every level together): rounds, coins, returns, hands made.</summary>
public sealed class LevelStatistics
{
    /// <summary><see cref="GamePalyType.None"/> and level 0 for every level together.</summary>
    public GamePalyType PlayType { get; init; }
    public int Level { get; init; }
    public string Name { get; init; } = "";

    public long Rounds { get; set; }
    /// <summary>Hands played: one a round at the single-hand table, more at the others.</summary>
    public long Hands { get; set; }
    public long Wagered { get; set; }
    /// <summary>What the hands paid, before any double-up.</summary>
    public long Won { get; set; }
    public long BiggestWin { get; set; }
    /// <summary>The credits most of its rounds were played at.</summary>
    public int UsualCredits { get; set; }
    public double? TheoreticalReturn { get; set; }

    /// <summary>Hands made, by paytable row name ("No win" for none), most frequent first.</summary>
    public List<(string Hand, long Count)> Frequencies { get; } = new();

    /// <summary>The hands' pay as a percentage of the coins wagered.</summary>
    public double ActualReturn => Wagered == 0 ? 0 : Won * 100.0 / Wagered;

    public bool IsAll => Level == 0;
}
