using System.Text;
using Quarlindo.Game;
using Quarlindo.Runtime;
using Quarlindo.Tools.HandEval;

// Hands from standard input, one a line: RULE WILD JACKS C1 C2 C3 C4 C5.
// Each answer line: ROW PLAIN WILD HOLD. "--levels" prints the shipped levels instead.
if (args.Contains("--levels"))
{
    Resources.SetRoot(Resources.FindAssetsFolder() ?? Resources.FindAssetsFolder(Environment.CurrentDirectory));
    Console.Out.Write(LevelsReport.Build());
    return 0;
}
if (args.Length > 0)
{
    Console.Error.WriteLine("usage: handeval [--levels] < hands");
    return 2;
}

var input = new StreamReader(Console.OpenStandardInput(), Encoding.UTF8, false, 1 << 16);
var output = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false), 1 << 16) { AutoFlush = false };
new HandLine().Run(input, output);
output.Flush();
return 0;
