using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarlindo.Game;

/// <summary>
/// What an unfinished round needs to be finished exactly as it would have been: its table and bet, how far it
/// had come, the cards and holds of every hand, and the dealer's deck with the cards the draw will take.
/// Kept as JSON in the round's row and rewritten at every step.
/// </summary>
public sealed class OpenRound
{
    private static readonly JsonSerializerOptions Json = new() { Converters = { new JsonStringEnumConverter() } };

    public long RoundId { get; set; }
    public OpenStage Stage { get; set; }
    public GamePalyType PlayType { get; set; }
    public int Level { get; set; }
    public int BetLevel { get; set; }
    public int Credits { get; set; }
    public int HandCount { get; set; }
    public long Stake { get; set; }

    /// <summary>The ladder level in play (0 off a ladder) and what the round has won so far.</summary>
    public int LadderLevel { get; set; }
    public long RoundWin { get; set; }

    /// <summary>On a ladder: the win of the level just paid, the pay multiple of the last won level on show.</summary>
    public long LastWin { get; set; }
    public int WinTimes { get; set; }

    /// <summary>On a ladder: the free-ride chances drawn at the deal, level by level, and whether the level in play's loss rides on once decided.</summary>
    public float[]? FreeRideRolls { get; set; }
    public bool? FreeRide { get; set; }

    /// <summary>The hands played this round counted already (the draw had begun).</summary>
    public bool HandCounted { get; set; }

    public int[][] Cards { get; set; } = [];
    public bool[][] Held { get; set; } = [];
    public DealerState? Dealer { get; set; }

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>
    /// Writes and reads a full round once, on a worker: the serializer builds and compiles its converters for these
    /// types at their first use, which cost the first deal after a launch about 20 ms on the game's thread.
    /// </summary>
    public static void WarmUp()
    {
        var sample = new OpenRound
        {
            Stage = OpenStage.Dealt, PlayType = GamePalyType.VideoPukers, FreeRideRolls = [0f], FreeRide = false,
            Cards = [[11, 12, 13, 14, 21]], Held = [[true, false, false, false, false]],
            Dealer = new DealerState { Deck = [22], Wild = [23], Queue = [24] },
        };
        FromJson(sample.ToJson());
    }

    /// <summary>The round read back; null for a text that is not one.</summary>
    public static OpenRound? FromJson(string? json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<OpenRound>(json, Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
