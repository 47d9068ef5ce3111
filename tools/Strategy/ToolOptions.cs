/*
 * Turns the argument array of the strategy tool into a ToolOptions object, starting from the
 * defaults on the properties and overwriting those the user names. Parse takes the first argument
 * as the command without checking it against the list in Usage, then reads the remaining arguments
 * from left to right. Bare words are kept as text in Cards, and ParseCard is the separate step
 * that turns one such text into a numeric code. Failure is reported through a null result, not an
 * exception.
 */
using System.Globalization;
using Quarlindo.Game;

namespace Quarlindo.Tools.Strategy;

/// <summary>The command line: a command, options "--name value", and for "holds" the five cards.</summary>
internal sealed class ToolOptions
{
    public const string Usage = """
        usage: strategy COMMAND [options]
          return   --level N [--type T] [--credits C]             a level's return and row chances
          holds    --level N [--type T] [--credits C] [--bet B] CARD x5
                                                                  the 32 holds of a dealt hand, best first
          levels   [--type T] [--credits C]                       the return of every level of a play type
          simulate --level N [--type T] [--credits C] [--hands H] [--seed S]
                                                                  play H hands (10,000,000) with the engine's holds
          bench    [BenchmarkDotNet options]                      time the analysis and the hold values
        T is the play type (1 multi-strike, 2 single hand, 3 multi-hand; default 2), C the credits (default 5),
        B coins per credit (default 1). Cards are codes (rank x 10 + suit: 11 ace of suit 1 ... 134, 152 joker,
        161-164 wild) or rank letter and suit (A2, T4, K1; X joker; W1-W4 wild), in table order.
        """;

    public string Command { get; private set; } = "";
    /// <summary>
    /// Stays null when --level is absent; Parse accepts that, so a command that needs a level has
    /// to test for it.
    /// </summary>
    public int? Level { get; private set; }
    public GamePalyType Type { get; private set; } = GamePalyType.VideoPukers;
    public int Credits { get; private set; } = 5;
    public int Bet { get; private set; } = 1;
    public long Hands { get; private set; } = 10_000_000;
    public int Seed { get; private set; } = 1;
    public List<string> Cards { get; } = new();
    public string[] Rest { get; private set; } = [];

    /// <summary>The options, or null with the reason.</summary>
    public static ToolOptions? Parse(string[] args, out string? problem)
    {
        problem = null;
        var o = new ToolOptions();
        if (args.Length == 0)
        {
            problem = "no command";
            return null;
        }
        o.Command = args[0];
        // Handled before the loop because the remaining arguments belong to BenchmarkDotNet; the
        // loop would reject their names as unknown options.
        if (o.Command == "bench")
        {
            o.Rest = args[1..];
            return o;
        }
        for (var i = 1; i < args.Length; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                // Neither the number of cards nor their spelling is checked here, and cards may
                // stand before, between or after options.
                o.Cards.Add(a);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                problem = $"{a} needs a value";
                return null;
            }
            // Advancing i consumes the value, so it is not read again as a card. A repeated option
            // overwrites the earlier value.
            var text = args[++i];
            // && binds tighter than ||: negatives are refused for every option, but values above
            // int.MaxValue only when the option is not --hands, which is stored as a long. The int
            // casts below rely on this limit.
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < 0 || value > int.MaxValue && a != "--hands")
            {
                problem = $"{a} needs a whole number, not \"{text}\"";
                return null;
            }
            switch (a)
            {
                case "--level": o.Level = (int)value; break;
                case "--type": o.Type = (GamePalyType)(int)value; break;
                case "--credits": o.Credits = (int)value; break;
                case "--bet": o.Bet = (int)value; break;
                case "--hands": o.Hands = value; break;
                case "--seed": o.Seed = (int)value; break;
                default:
                    problem = $"unknown option {a}";
                    return null;
            }
        }
        return o;
    }

    /// <summary>A card as a code or as rank and suit; null when it is neither.</summary>
    public static int? ParseCard(string text)
    {
        // NumberStyles.None admits digits only, with no sign or spaces. The number is returned as
        // it stands, without a check that such a card exists.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var code)) return code;
        var t = text.ToUpperInvariant();
        if (t == "X") return 152;
        if (t.Length != 2 || t[1] is < '1' or > '4') return null;
        var rank = t[0] switch
        {
            'A' => 1,
            'T' => 10,
            'J' => 11,
            'Q' => 12,
            'K' => 13,
            'W' => 16,
            >= '2' and <= '9' => t[0] - '0',
            _ => 0,
        };
        // The suit character becomes its digit by subtracting '0': "T4" gives 10 x 10 + 4 = 104,
        // and "w3" gives 163.
        return rank == 0 ? null : rank * 10 + t[1] - '0';
    }
}
