using System.Buffers.Binary;
using System.Text;

namespace Quarlindo.Desktop;

/// <summary>
/// Reads a function's address in a loaded ELF shared library from the file's full symbol table, which also
/// lists the functions the library does not export. Little-endian 64-bit files only; null for anything else.
/// </summary>
public static class ElfSymbols
{
    private const int SymbolTable = 2; // SHT_SYMTAB
    private const int FunctionType = 2; // STT_FUNC

    /// <summary>The symbol's value (its offset from the load base) for each name found among <paramref name="names"/>.</summary>
    public static Dictionary<string, ulong> Find(string file, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] elf;
        try { elf = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return found;
        if (elf[4] != 2 || elf[5] != 1) return found; // 64-bit, little-endian
        var sections = (long)U64(elf, 0x28);
        int entrySize = U16(elf, 0x3A), count = U16(elf, 0x3C);
        if (entrySize < 64 || sections <= 0 || sections + (long)entrySize * count > elf.Length) return found;
        var wanted = new HashSet<string>(names);
        for (var i = 0; i < count; i++)
        {
            var header = (int)(sections + (long)i * entrySize);
            if (U32(elf, header + 4) != SymbolTable) continue;
            var link = (int)U32(elf, header + 40);
            if (link >= count) continue;
            var strings = (long)U64(elf, (int)(sections + (long)link * entrySize) + 24);
            long offset = (long)U64(elf, header + 24), size = (long)U64(elf, header + 32), step = (long)U64(elf, header + 56);
            if (step < 24 || offset < 0 || offset + size > elf.Length || strings <= 0 || strings >= elf.Length) continue;
            for (var at = offset; at + 24 <= offset + size; at += step)
            {
                var s = (int)at;
                if ((elf[s + 4] & 0xF) != FunctionType) continue;
                var name = Name(elf, strings + U32(elf, s));
                if (name != null && wanted.Contains(name)) found[name] = U64(elf, s + 8);
            }
        }
        return found;
    }

    private static string? Name(byte[] elf, long at)
    {
        if (at < 0 || at >= elf.Length) return null;
        var end = Array.IndexOf(elf, (byte)0, (int)at);
        return end < 0 ? null : Encoding.ASCII.GetString(elf, (int)at, end - (int)at);
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
}
