namespace Quarlindo.Game;

/// <summary>
/// A level checked for analysis and copied, so the work can run on other threads: its pay rule, wild cards
/// and chances, and what each paytable row pays per credit at the credits bet.
/// </summary>
internal sealed class LevelTerms
{
    /// <summary>Levels from <see cref="VideoPukerGameMainUICtrl.BonusLevel"/> on pay this much more.</summary>
    public const double BonusPayFactor = 1.2;

    private LevelTerms(VideoPukerLevelRuler level, int levelNumber, int credits, bool vipBonus)
    {
        Rule = level.PayRule!;
        RuleName = level.RewardMethName;
        LevelName = level.LevelName;
        LevelNumber = levelNumber;
        Credits = credits;
        Jacks = level.JacksBetter.ToArray();
        WildCodes = level.TingYong.ToArray();
        Chances = level.Ratety.ToArray();
        RowNames = level.TimesName.ToArray();
        var table = credits == 5 ? level.FiveCreditTimes : level.Times;
        var per = credits == 5 ? 5.0 : 1.0;
        PayPerRow = new double[table.Length + 1];
        for (var r = 1; r <= table.Length; r++) PayPerRow[r] = table[r - 1] / per;
        PayFactor = vipBonus && levelNumber >= VideoPukerGameMainUICtrl.BonusLevel ? BonusPayFactor : 1;
    }

    public VideoPukerRewardManarger.PayRuleMethod Rule { get; }
    public string RuleName { get; }
    public string LevelName { get; }
    public int LevelNumber { get; }
    public int Credits { get; }
    public int[] Jacks { get; }
    public int[] WildCodes { get; }
    public float[] Chances { get; }
    public string[] RowNames { get; }

    /// <summary>Pay per credit of each row (index 0, no win, pays 0), before the bonus of the top levels.</summary>
    public double[] PayPerRow { get; }

    public int RowCount => PayPerRow.Length - 1;

    /// <summary>1.2 on the levels that pay 20 % more at a table that pays that bonus, else 1.</summary>
    public double PayFactor { get; }

    /// <summary>Levels whose rows pay alike per credit share one analysis: 1 to 4 credits, or 5.</summary>
    public static int PayClass(int credits) => credits == 5 ? 5 : 1;

    /// <summary>
    /// The checked level, or null with the reason it cannot be analysed. <paramref name="vipBonus"/>: the table
    /// pays the top levels' bonus (the multi-hand table does not).
    /// </summary>
    public static LevelTerms? From(VideoPukerLevelRuler? level, int levelNumber, int credits, out string? problem, bool vipBonus = true)
    {
        problem = Check(level, credits);
        return problem == null ? new LevelTerms(level!, levelNumber, credits, vipBonus) : null;
    }

    private static string? Check(VideoPukerLevelRuler? level, int credits)
    {
        if (level == null) return "no such level in the rules";
        if (credits is < 1 or > 5) return $"credits must be 1 to 5, not {credits}";
        if (!level.HasKnownPayRule) return $"names no known pay rule (\"{level.RewardMethName}\")";
        var rows = VideoPukerRewardManarger.GetPayRuleRowCount(level.RewardMethName);
        if (level.Times.Length != rows)
            return $"has {level.Times.Length} paytable entries where its pay rule {level.RewardMethName} has {rows} rows";
        foreach (var t in level.Times)
            if (t < 0) return "has a negative paytable entry";
        foreach (var t in level.FiveCreditTimes)
            if (t < 0) return "has a negative five-credit paytable entry";
        var wild = level.TingYong;
        if (wild.Length > DealingModel.MaxWildCards) return $"has {wild.Length} wild cards; at most {DealingModel.MaxWildCards} can be analysed";
        for (var i = 0; i < wild.Length; i++)
        {
            if (CardSubsets.IsDeckCode(wild[i])) return $"lists the deck card {wild[i]} as a wild card";
            if (wild[..i].Contains(wild[i])) return $"lists the wild card {wild[i]} twice";
        }
        return null;
    }
}
