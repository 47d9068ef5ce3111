/*
 * Takes the golden-screenshot tool from its arguments to an exit code. The options are parsed
 * first, then the case list is read and narrowed to the names in --only, and GoldenRun accepts or
 * checks what is left. Status 2 means the work could not begin; 0 and 1 come from GoldenRun.
 */
using Quarlindo.Golden;
using Quarlindo.Runtime;

// The golden-screenshot check: see GoldenRun. Paths default to the repository's own.
var options = GoldenOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("error: " + error);
    Console.Error.WriteLine(GoldenOptions.Usage);
    return 2;
}
var root = RepositoryRoot();
var list = options.List ?? Path.Combine(root, "tests", "Golden", "cases.txt");
var app = options.App ?? Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "videopoker.dll");
var outFolder = Path.GetFullPath(options.Out ?? Path.Combine(root, "out", "golden"));
Log.EchoToStderr = false;

List<GoldenCase> cases;
try { cases = GoldenCase.ReadList(list); }
catch (Exception e) when (e is FormatException or IOException)
{
    Console.Error.WriteLine("error: " + e.Message);
    return 2;
}
if (options.Only != null)
{
    var unknown = options.Only.Where(n => cases.All(c => c.Name != n)).ToList();
    // An unknown name stops the run, since dropping it quietly would report a match for a case
    // that was not drawn.
    if (unknown.Count > 0) { Console.Error.WriteLine("error: no case called " + string.Join(", ", unknown)); return 2; }
    cases = cases.Where(c => options.Only.Contains(c.Name)).ToList();
}
// Reviewed pictures are looked for beside the list file, so --list moves both together.
var run = new GoldenRun(options, Path.GetDirectoryName(Path.GetFullPath(list))!, outFolder);
// Accepting only copies pictures already made, so it comes before the test for a built app.
if (options.Accept) return run.Accept(cases);
if (!File.Exists(app))
{
    Console.Error.WriteLine($"error: {app} is missing: dotnet build src/App -c Release");
    return 2;
}
return run.Check(cases, app);

// The folder holding VideoPoker.slnx, above the working folder or this program.
static string RepositoryRoot()
{
    // Climbs from each start until Parent is null at the top of the file system; the working
    // folder is tried first and wins.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "VideoPoker.slnx"))) return d.FullName;
    return Directory.GetCurrentDirectory();
}
