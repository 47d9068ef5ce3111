using Quarlindo.App;
using Quarlindo.Runtime;

var options = AppOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("error: " + error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.Help) { Console.WriteLine(AppOptions.Usage); return 0; }

ScriptRunner? script = null;
GameHost? host = null;
if (options.Script != null)
{
    if (!File.Exists(options.Script)) { Console.Error.WriteLine("error: script not found: " + options.Script); return 2; }
    var steps = ScriptParser.Parse(File.ReadAllText(options.Script), out var scriptError);
    if (scriptError != null) { Console.Error.WriteLine("error: " + scriptError); return 2; }
    script = new ScriptRunner(steps, options.Step, f => host!.RequestScreenshot(f));
}

if (Startup.Services(options) is int refused) return refused;
if (Tools.Run(options) is int toolExit) return Startup.Finish(toolExit);
host = new GameHost(script);

if (options.Headless)
{
    Startup.FirstLayout(options.Open);
    return Startup.Finish(HeadlessHost.Run(host, options.Step, options.Frames ?? long.MaxValue));
}
return Startup.Finish(Windowed.Run(host, options));
