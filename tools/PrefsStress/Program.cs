using System.Diagnostics;
using System.Globalization;
using Quarlindo.Runtime;

// Writes stored values in a tight loop and reports each finished save, so a test can kill it at random moments.
// With "--time N" it instead times N saves of one changed key and prints the median and the slowest tenth.
Log.EchoToStderr = false;
var timed = args.Length == 3 && args[0] == "--time";
if (args.Length != 1 && !timed)
{
    Console.Error.WriteLine("usage: PrefsStress [--time SAVES] DATA-FOLDER");
    return 2;
}
var folder = args[^1];
Directory.CreateDirectory(folder);
using var folderLock = DataFolderLock.TryAcquire(folder);
if (folderLock == null)
{
    Console.Error.WriteLine($"PrefsStress is already running with data folder {folder}");
    return 3;
}
if (!Prefs.Open(folder)) return 3;

if (timed)
{
    var saves = int.Parse(args[1], CultureInfo.InvariantCulture);
    for (int k = 0; k < 50; k++) Prefs.SetString("other" + k, new string('x', 40)); // a store of realistic size
    Prefs.Save();
    var ms = new double[saves];
    for (int i = 0; i < saves; i++)
    {
        Prefs.SetInt("counter", i);
        var t = Stopwatch.GetTimestamp();
        if (!Prefs.Save()) { Console.Error.WriteLine("save failed: " + Prefs.SaveError); return 1; }
        ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
    Array.Sort(ms);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{saves} saves of one changed key: median {ms[saves / 2]:0.000} ms, 90th percentile {ms[saves * 9 / 10]:0.000} ms, slowest {ms[^1]:0.000} ms"));
    return Prefs.Close() ? 0 : 1;
}

var start = Prefs.GetInt("counter", 0);
for (int i = start + 1; ; i++)
{
    Prefs.SetInt("counter", i);
    Prefs.SetString("blob", new string((char)('a' + i % 26), 2000 + i % 500) + i);
    if (!Prefs.Save()) { Console.Error.WriteLine("save failed: " + Prefs.SaveError); return 1; }
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
