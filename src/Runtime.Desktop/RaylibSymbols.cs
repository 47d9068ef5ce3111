using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarlindo.Desktop;

/// <summary>
/// Addresses of functions inside the loaded raylib library that it does not export (its GLFW is linked in
/// and hidden), read from the library file's symbol table and placed by an exported function's address.
/// Linux on 64 bits only.
/// </summary>
internal static class RaylibSymbols
{
    /// <summary>The absolute address of each of <paramref name="names"/>; null with the reason when any is missing.</summary>
    public static Dictionary<string, IntPtr>? Find(out string? problem, params string[] names)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) { problem = "not available on this system"; return null; }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) { problem = "raylib not found"; return null; }
        const string anchor = nameof(Raylib.GetWindowHandle);
        if (!NativeLibrary.TryGetExport(library, anchor, out var exported)) { problem = "raylib has no " + anchor; return null; }
        var file = MappedFile(exported);
        if (file == null) { problem = "raylib's file not found"; return null; }
        var symbols = ElfSymbols.Find(file, [anchor, .. names]);
        if (!symbols.TryGetValue(anchor, out var exportedAt)) { problem = "raylib's symbol table is missing"; return null; }
        var loadBase = (ulong)exported - exportedAt;
        var found = new Dictionary<string, IntPtr>();
        foreach (var name in names)
        {
            if (!symbols.TryGetValue(name, out var at)) { problem = "raylib's symbol table lacks " + name; return null; }
            found[name] = (IntPtr)(loadBase + at);
        }
        return found;
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        var a = (ulong)address;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6) continue;
                var range = parts[0].Split('-');
                if (range.Length != 2) continue;
                if (!ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start) ||
                    !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)) continue;
                if (a >= start && a < end) return parts[5].Trim();
            }
        }
        catch (IOException) { }
        return null;
    }
}
