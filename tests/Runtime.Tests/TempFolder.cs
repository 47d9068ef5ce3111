using System.Diagnostics;

namespace Quarlindo.Runtime.Tests;

/// <summary>A fresh data folder for one test, removed afterwards, with the store put back in memory.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "qvp-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log.EchoToStderr = false;
        Log.ClearRecent();
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of the files in the folder, sorted.</summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    /// <summary>Starts tools/PrefsStress on this folder with standard output and error read by the caller.</summary>
    public Process StartStress(params string[] args)
    {
        var exe = System.IO.Path.Combine(AppContext.BaseDirectory, "PrefsStress.dll");
        Assert.True(System.IO.File.Exists(exe), exe);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(exe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Path);
        return Process.Start(psi)!;
    }

    public void Dispose()
    {
        Prefs.OpenInMemory();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
