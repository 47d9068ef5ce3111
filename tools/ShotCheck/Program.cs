using Quarlindo.Runtime;

// Fails when a screenshot is missing, unreadable or blank (nearly one colour).
if (args.Length < 1) { Console.Error.WriteLine("usage: ShotCheck FILE.png [min-colours]"); return 2; }
var minColours = args.Length > 1 ? int.Parse(args[1]) : 16;
if (!File.Exists(args[0])) { Console.Error.WriteLine($"{args[0]}: missing"); return 1; }
Log.EchoToStderr = false;
var picture = PngCodec.Decode(File.ReadAllBytes(args[0]), args[0]);
if (picture == null) { Console.Error.WriteLine($"{args[0]}: not a readable PNG"); return 1; }
var colours = new HashSet<int>();
var px = picture.Pixels;
for (int i = 0; i < px.Length; i += 4 * 7) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
Console.WriteLine($"{args[0]}: {picture.Width}x{picture.Height}, {colours.Count} colours sampled");
if (colours.Count < minColours) { Console.Error.WriteLine($"{args[0]}: blank picture"); return 1; }
return 0;
