/*
 * Checks one PNG and reports through its exit status: 0 passed, 1 a failed check, 2 a malformed
 * command line. The arguments are read in full before the file is touched. A missing, unreadable
 * or blank picture ends the run at once, while wrong pixels are counted so that one run reports
 * them all.
 */
using System.Globalization;
using Quarlindo.Runtime;

// Fails when a screenshot is missing, unreadable or blank (nearly one colour), or when a pixel named with
// --expect X,Y,RRGGBB is not that colour (within 40 per channel).
const string Usage = "usage: ShotCheck FILE.png [min-colours] [--expect X,Y,RRGGBB ...]";
if (args.Length < 1) { Console.Error.WriteLine(Usage); return 2; }
var minColours = 16;
var expected = new List<(int X, int Y, int Rgb)>();
for (var i = 1; i < args.Length; i++)
{
    if (args[i] == "--expect" && i + 1 < args.Length)
    {
        // Taking the value with ++i keeps the loop from reading it as an argument of its own.
        var parts = args[++i].Split(',');
        if (parts.Length != 3 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var x) ||
            !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var y) ||
            !int.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            Console.Error.WriteLine($"--expect {args[i]}: not X,Y,RRGGBB\n{Usage}");
            return 2;
        }
        expected.Add((x, y, rgb));
    }
    else if (int.TryParse(args[i], CultureInfo.InvariantCulture, out var n)) minColours = n;
    else { Console.Error.WriteLine($"unknown argument {args[i]}\n{Usage}"); return 2; }
}
if (!File.Exists(args[0])) { Console.Error.WriteLine($"{args[0]}: missing"); return 1; }
Log.EchoToStderr = false;
var picture = PngCodec.Decode(File.ReadAllBytes(args[0]), args[0]);
if (picture == null) { Console.Error.WriteLine($"{args[0]}: not a readable PNG"); return 1; }
var colours = new HashSet<int>();
var px = picture.Pixels;
// Samples one pixel in seven; the step must stay a multiple of 4 to land on a red byte. Alpha is
// left out, so pixels that differ only there count as one colour.
for (int i = 0; i < px.Length; i += 4 * 7) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
Console.WriteLine($"{args[0]}: {picture.Width}x{picture.Height}, {colours.Count} colours sampled");
if (colours.Count < minColours) { Console.Error.WriteLine($"{args[0]}: blank picture"); return 1; }
var wrong = 0;
foreach (var (x, y, rgb) in expected)
{
    if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height)
    {
        Console.Error.WriteLine($"{args[0]}: pixel {x},{y} is outside the picture");
        wrong++;
        continue;
    }
    // Pixels lie row by row, four bytes each: in a picture 100 wide, (3, 2) starts at byte 812.
    var at = (y * picture.Width + x) * 4;
    var (r, g, b) = (px[at], px[at + 1], px[at + 2]);
    // Each channel is compared alone: for FF8000, red 215 passes and 214 does not.
    if (Math.Abs(r - (rgb >> 16 & 255)) <= 40 && Math.Abs(g - (rgb >> 8 & 255)) <= 40 && Math.Abs(b - (rgb & 255)) <= 40) continue;
    Console.Error.WriteLine($"{args[0]}: pixel {x},{y} is {r:X2}{g:X2}{b:X2}, not {rgb:X6}");
    wrong++;
}
return wrong == 0 ? 0 : 1;
