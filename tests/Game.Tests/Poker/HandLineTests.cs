/*
 * Feeds text lines to HandLine and compares the answers word for word. Answer deals with a single
 * line, while Run reads a whole input and writes one answer for each line. A malformed line comes
 * back as text starting with "error: " and does not throw, which is what lets Run carry on.
 */
using Quarlindo.Tools.HandEval;

namespace Quarlindo.Game.Tests;

/// <summary>The hand evaluation tool's line format: "RULE WILD JACKS C1..C5" in, "ROW PLAIN WILD HOLD" out.</summary>
public class HandLineTests
{
    /// <summary>
    /// In the first case the joker and a king pay row 1; the plain code is 0, the wild code 21, and
    /// the held cards come in ascending order. Without a wild card the wild code repeats the plain
    /// one, as in "7 7 7".
    /// </summary>
    [Theory]
    [InlineData("GetTimeBuyPlayType3 152 13,1 152 131 82 53 24", "1 0 21 24,53,82,131,152")]
    [InlineData("GetTimeBuyPlayType1 - 11,12,13,1 11 12 13 14 21", "7 7 7 11,12,13,14")]
    // No qualifying ranks: a pair of aces pays nothing but is still held.
    [InlineData("GetTimeBuyPlayType1 - - 11 12 33 54 74", "0 1 1 11,12")]
    [InlineData("GetTimeBuyPlayType7 161,162,163,164,152 - 161 162 163 164 152", "11 7 29 152,161,162,163,164")]
    [InlineData("GetTimeBuyPlayType20 152 13,1 21 32 53 74 93", "-1 0 0 21,32,53,74,93")]
    // Tabs, repeated blanks and a carriage return from a Windows file are field separators.
    [InlineData("  GetTimeBuyPlayType2\t161,162,163,164  -  161 162 163 164 95\r", "error: \"95\" is not a card code")]
    [InlineData("GetTimeBuyPlayType2\t161,162,163,164  -  161 162 163 164 94\r", "9 7 10 94,161,162,163,164")]
    public void AnswersAWellFormedLine(string line, string answer) => Assert.Equal(answer, new HandLine().Answer(line));

    /// <summary>
    /// Covers a wrong number of fields, an unknown or wrongly cased rule, bad wild and rank lists,
    /// codes outside the deck, text, a number too large for an int, and the same card twice.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("GetTimeBuyPlayType1 - - 11 12 13 14")]
    [InlineData("GetTimeBuyPlayType1 - - 11 12 13 14 21 31")]
    [InlineData("GetTimeBuyPlayType21 - - 11 12 13 14 21")]
    [InlineData("getTimeBuyPlayType1 - - 11 12 13 14 21")]
    [InlineData("GetTimeBuyPlayType3 152,x 13,1 11 12 13 14 21")]
    [InlineData("GetTimeBuyPlayType3 152 17 11 12 13 14 21")]
    [InlineData("GetTimeBuyPlayType3 , 13,1 11 12 13 14 21")]
    [InlineData("GetTimeBuyPlayType1 - - 11 12 13 14 10")]
    [InlineData("GetTimeBuyPlayType1 - - 11 12 13 14 141")]
    [InlineData("GetTimeBuyPlayType1 - - 11 12 13 14 ace")]
    [InlineData("GetTimeBuyPlayType1 - - 11 12 13 14 99999999999")]
    [InlineData("GetTimeBuyPlayType1 - - 11 12 13 14 11")]
    public void RefusesAMalformedLineWithAReason(string line)
    {
        var answer = new HandLine().Answer(line);
        Assert.StartsWith("error: ", answer);
        Assert.True(answer.Length > "error: ".Length);
    }

    [Fact]
    public void GoesOnAfterABadLineWithOneAnswerPerLine()
    {
        var input = new StringReader(
            "GetTimeBuyPlayType1 - 11,12,13,1 11 12 33 54 74\n" +
            "nonsense\n" +
            "\n" +
            "GetTimeBuyPlayType4 - 11,12,13,1 21 22 23 24 134\n");
        var output = new StringWriter();
        new HandLine().Run(input, output);
        var lines = output.ToString().Split(Environment.NewLine);
        // Four answers, each ending in a line break, split into five pieces, the last one empty.
        // The blank input line gets an error of its own and is not skipped.
        Assert.Equal(5, lines.Length);
        Assert.Equal("1 1 1 11,12", lines[0]);
        Assert.StartsWith("error: ", lines[1]);
        Assert.StartsWith("error: ", lines[2]);
        Assert.Equal("8 7 7 21,22,23,24", lines[3]);
        Assert.Equal("", lines[4]);
    }
}
