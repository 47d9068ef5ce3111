using System.Diagnostics;
using System.Text.Json;
using Quarlindo.Runtime;

namespace Quarlindo.Runtime.Tests;

public class PrefsTests
{
    private static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "qvp-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [Fact]
    public void ValuesSurviveAReopenAndWritesReachTheDiskAtTheEndOfTheFrame()
    {
        var dir = TempDir();
        TestScene.Fresh();
        Prefs.Open(dir);
        Prefs.SetInt("coins", 10000);
        Prefs.SetString("name", "Ann");
        Prefs.SetFloat("vol", 0.5f);
        Assert.False(File.Exists(Path.Combine(dir, Prefs.FileName)));
        TestScene.Frames(1);
        Assert.True(File.Exists(Path.Combine(dir, Prefs.FileName)));
        Prefs.DeleteKey("vol");
        Prefs.Save();
        Prefs.Open(dir);
        Assert.Equal(10000, Prefs.GetInt("coins"));
        Assert.Equal("Ann", Prefs.GetString("name"));
        Assert.False(Prefs.HasKey("vol"));
        Assert.Equal(7, Prefs.GetInt("name", 7)); // a text is not an integer
    }

    [Fact]
    public void AnUnreadableFileIsMovedAsideAndTheStoreStartsEmpty()
    {
        var dir = TempDir();
        Log.EchoToStderr = false;
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), "{ not json");
        Log.Expect("stored values unreadable");
        Prefs.Open(dir);
        Assert.Empty(Prefs.Keys);
        var aside = Directory.GetFiles(dir, Prefs.FileName + ".broken-*");
        Assert.Single(aside);
        Assert.Equal("{ not json", File.ReadAllText(aside[0]));
        Assert.Contains(Log.RecentLines, l => l.Contains("moved aside"));
    }

    [Fact]
    public async Task AKillAtAnyMomentLeavesTheLastOrTheNextToLastWrite()
    {
        var dir = TempDir();
        var exe = Path.Combine(AppContext.BaseDirectory, "PrefsStress.dll");
        Assert.True(File.Exists(exe), exe);
        var rng = new Random(12345);
        var file = Path.Combine(dir, Prefs.FileName);
        for (int round = 0; round < 50; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(exe);
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            var last = -1;
            var firstLine = p.StandardOutput.ReadLine(); // wait until it is writing
            if (firstLine != null) last = int.Parse(firstLine);
            var until = DateTime.UtcNow.AddMilliseconds(rng.Next(1, 40));
            var reader = Task.Run(() => { string? l; while ((l = p.StandardOutput.ReadLine()) != null) Volatile.Write(ref last, int.Parse(l)); });
            while (DateTime.UtcNow < until) Thread.SpinWait(100);
            p.Kill(); // SIGKILL on Linux
            p.WaitForExit();
            await reader.WaitAsync(TimeSpan.FromSeconds(2));
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var counter = doc.RootElement.GetProperty("ints").GetProperty("counter").GetInt32();
            var blob = doc.RootElement.GetProperty("strings").GetProperty("blob").GetString()!;
            Assert.InRange(counter, last, last + 1); // reported save, or the one that finished before its report
            Assert.EndsWith(counter.ToString(), blob);
        }
    }
}
