using Quarlindo.Runtime;

// Writes stored values in a tight loop and reports each finished save, so a test can kill it at random moments.
Log.EchoToStderr = false;
Prefs.Open(args[0]);
var start = Prefs.GetInt("counter", 0);
for (int i = start + 1; ; i++)
{
    Prefs.SetInt("counter", i);
    Prefs.SetString("blob", new string((char)('a' + i % 26), 2000 + i % 500) + i);
    Prefs.Save();
    Console.Out.WriteLine(i);
    Console.Out.Flush();
}
