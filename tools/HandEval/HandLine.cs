/*
 * Evaluates text lines that each give a pay rule, wild cards, qualifying ranks and five cards. Run
 * reads to the end of the input and writes what Answer returns. Answer checks the fields and
 * returns an error text at the first bad one; a good line goes through four evaluations. The card
 * buffers and the evaluator cache belong to the instance and are reused from line to line, so one
 * instance must not answer two lines at once.
 */
using Quarlindo.Game;

namespace Quarlindo.Tools.HandEval;

/// <summary>Evaluates "RULE WILD JACKS C1 C2 C3 C4 C5" lines, keeping one evaluator per rule set.</summary>
internal sealed class HandLine
{
    private readonly Dictionary<string, VideoPukerRewardManarger> _evaluators = new(StringComparer.Ordinal);
    private readonly int[] _cards = new int[5];
    /// <summary>
    /// The array handed to the evaluators. It is refilled from _cards before each call, so a call
    /// that reorders or changes it cannot affect the next.
    /// </summary>
    private readonly int[] _work = new int[5];

    /// <summary>Answers every line of <paramref name="input"/>, one answer line each; a bad line does not stop the rest.</summary>
    public void Run(TextReader input, TextWriter output)
    {
        // A blank line has no fields and gets an error answer too, so answer N belongs to input
        // line N.
        string? line;
        while ((line = input.ReadLine()) != null) output.WriteLine(Answer(line));
    }

    /// <summary>The answer for one line: "ROW PLAIN WILD HOLD", or "error: " and the reason.</summary>
    public string Answer(string line)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 8) return $"error: expected 8 fields (RULE WILD JACKS and five cards), got {parts.Length}";
        var rule = parts[0];
        // A row count of 0 is how an unknown rule shows itself.
        if (VideoPukerRewardManarger.GetPayRuleRowCount(rule) == 0) return $"error: unknown pay rule \"{rule}\"";
        if (!ParseList(parts[1], out var wild, IsCardCode)) return $"error: wild list \"{parts[1]}\" is not \"-\" or card codes joined by commas";
        if (!ParseList(parts[2], out var jacks, r => r is >= 1 and <= 16)) return $"error: qualifying ranks \"{parts[2]}\" are not \"-\" or ranks joined by commas";
        for (var i = 0; i < 5; i++)
        {
            if (!int.TryParse(parts[3 + i], out _cards[i]) || !IsCardCode(_cards[i])) return $"error: \"{parts[3 + i]}\" is not a card code";
            // Comparing with the earlier cards is enough, as each pair is met once.
            for (var j = 0; j < i; j++)
                if (_cards[j] == _cards[i]) return $"error: card {_cards[i]} appears twice";
        }

        // The key uses the lists as written, so the same wild cards in another order get an
        // evaluator of their own. Fields hold no white space, so the joined parts cannot run
        // together.
        var key = parts[0] + " " + parts[1] + " " + parts[2];
        if (!_evaluators.TryGetValue(key, out var evaluator))
        {
            evaluator = new VideoPukerRewardManarger(new VideoPukerLevelRuler(rule, new int[VideoPukerRewardManarger.GetPayRuleRowCount(rule)],
                jacksbetter: jacks, tingyong: wild));
            _evaluators[key] = evaluator;
        }

        _cards.CopyTo(_work, 0);
        var row = evaluator.GetRewardTimes(_work);
        _cards.CopyTo(_work, 0);
        var plain = VideoPokerManager.GetTypeTimes(_work);
        _cards.CopyTo(_work, 0);
        var wildCode = VideoPokerManager.GetTypeTimes(_work, wild);
        _cards.CopyTo(_work, 0);
        var hold = VideoPukerRewardManarger.GetPukerIndexByRewardTime(_work, wild);
        // An empty hold list prints as "-", which keeps the answer at four fields.
        return $"{row} {plain} {wildCode} {(hold.Count == 0 ? "-" : string.Join(",", hold))}";
    }

    /// <summary>
    /// A code is rank times ten plus suit: 131 is rank 13, suit 1. Ranks 1 to 13 and 16 take suits
    /// 1 to 4, rank 15 passes only as 152, and rank 14 is refused.
    /// </summary>
    private static bool IsCardCode(int code)
    {
        var rank = code / 10;
        var suit = code % 10;
        return suit is >= 1 and <= 4 && (rank is >= 1 and <= 13 || code == 152 || rank == 16);
    }

    /// <summary>
    /// On failure the out value is an empty array, as the result is assigned only after the last
    /// item passes. An empty item, as in "11,,21", fails.
    /// </summary>
    private static bool ParseList(string text, out int[] values, Func<int, bool> valid)
    {
        values = [];
        if (text == "-") return true;
        var items = text.Split(',');
        var result = new int[items.Length];
        for (var i = 0; i < items.Length; i++)
            if (!int.TryParse(items[i], out result[i]) || !valid(result[i])) return false;
        values = result;
        return true;
    }
}
