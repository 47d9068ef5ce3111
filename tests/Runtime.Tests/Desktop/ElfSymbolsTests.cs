using System.Globalization;
using System.Runtime.InteropServices;
using Quarlindo.Desktop;
using Raylib_cs;

namespace Quarlindo.Runtime.Tests.Desktop;

public class ElfSymbolsTests
{
    /// <summary>
    /// The symbol table read from raylib's file must place an exported function where the dynamic loader put it
    /// (its offset from the first mapping of the file), and must also list the unexported GLFW function the mouse
    /// hook calls.
    /// </summary>
    [Fact]
    public void RaylibsSymbolTableAgreesWithTheLoaderAndListsTheButtonCallbackSetter()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return;
        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var exported = (ulong)NativeLibrary.GetExport(library, "GetWindowHandle");
        var (file, loadBase) = FirstMapping(exported);

        var symbols = ElfSymbols.Find(file, "GetWindowHandle", "glfwSetMouseButtonCallback", "NoSuchFunction");

        Assert.Equal(exported, loadBase + symbols["GetWindowHandle"]);
        Assert.True(symbols.ContainsKey("glfwSetMouseButtonCallback"));
        Assert.False(symbols.ContainsKey("NoSuchFunction"));
    }

    [Fact]
    public void AFileThatIsNotAWholeElfFileHasNoSymbols()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, "not a library at all, just text that runs on past sixty-four bytes....."u8.ToArray());
            Assert.Empty(ElfSymbols.Find(file, "GetWindowHandle"));
            var elf = new byte[80];
            new byte[] { 0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1 }.CopyTo(elf, 0);
            elf[0x28] = 0xFF; elf[0x29] = 0xFF; elf[0x3A] = 64; elf[0x3C] = 3; // section headers past the end
            File.WriteAllBytes(file, elf);
            Assert.Empty(ElfSymbols.Find(file, "GetWindowHandle"));
            Assert.Empty(ElfSymbols.Find(file + ".missing", "GetWindowHandle"));
        }
        finally { File.Delete(file); }
    }

    /// <summary>The file holding an address, and the start of that file's mapping at offset 0.</summary>
    private static (string File, ulong Base) FirstMapping(ulong address)
    {
        var maps = File.ReadAllLines("/proc/self/maps").Select(l => l.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries)).Where(p => p.Length == 6).ToList();
        ulong Hex(string s) => ulong.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var holder = maps.Single(p => address >= Hex(p[0].Split('-')[0]) && address < Hex(p[0].Split('-')[1]));
        var file = holder[5].Trim();
        var first = maps.First(p => p[5].Trim() == file && Hex(p[2]) == 0);
        return (file, Hex(first[0].Split('-')[0]));
    }
}
