/*
 * Lists the picture paths of card faces and backs and draws the one asked for. PathOf and
 * ListPaths build paths from numbers and Make takes them apart again, so both sides must change
 * together. ContentProvider hands Make a path spelled as ListPaths gave it, which is why Make
 * parses without checking.
 */
using System.Globalization;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Card faces "Sprite/VideoPoker/Poker/{rank}_{suit letter}" (1_a … 13_d, joker 15_b, wild cards 16_a … 16_d)
/// and card backs "Sprite/VideoPoker/BackSprite/{play type}/{1…5}".
/// </summary>
public sealed class CardSpriteProvider : ContentProvider<Sprite>
{
    public const string FacePath = "Sprite/VideoPoker/Poker/";
    public const string BackPath = "Sprite/VideoPoker/BackSprite/";

    /// <summary>The picture path of a card code (rank × 10 + suit).</summary>
    public static string PathOf(int code) => FacePath + (code / 10).ToString(CultureInfo.InvariantCulture) + "_" + Suits.Letter(code % 10);

    protected override IEnumerable<string> ListPaths()
    {
        for (var rank = 1; rank <= 13; rank++)
            for (var suit = 1; suit <= 4; suit++)
                yield return PathOf(rank * 10 + suit);
        // Code 152 is rank 15 with suit 2, the joker's single path.
        yield return PathOf(152);
        for (var suit = 1; suit <= 4; suit++) yield return PathOf(160 + suit);
        for (var type = 1; type <= 3; type++)
            for (var n = 1; n <= 5; n++)
                yield return $"{BackPath}{type}/{n}";
    }

    protected override Sprite? Make(string path)
    {
        using var pc = new PictureCanvas(CardPainter.W, CardPainter.H);
        if (path.StartsWith(BackPath, StringComparison.Ordinal))
        {
            // What follows the prefix is play type, then colour: "2/5" draws pattern 2 in colour
            // 5.
            var parts = path[BackPath.Length..].Split('/');
            CardBackPainter.Draw(pc.Canvas, int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        }
        else
        {
            var name = path[FacePath.Length..];
            var rank = int.Parse(name[..name.IndexOf('_')], CultureInfo.InvariantCulture);
            // Turns the letter back into a number: 'a' gives 1 and 'd' gives 4.
            var suit = name[^1] - 'a' + 1;
            CardPainter.DrawFace(pc.Canvas, rank, suit);
        }
        return pc.ToSprite(path);
    }
}
