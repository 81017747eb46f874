/*
 * Loads the whole file into memory, walks its section headers and, for each symbol table, follows
 * the link to the matching string table to compare symbol names with the requested ones. A failed
 * layout check returns or skips instead of throwing, so callers must test for each name in the
 * result; errors from reading the file itself still propagate.
 */
using System.Buffers.Binary;
using System.Text;

namespace Gridline.Platform.Input;

/// <summary>Reads the offsets of named functions from a 64-bit little-endian ELF file's symbol table.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table. The dynamic symbol table has another type (11) and is
    /// passed over, so a stripped library yields nothing.
    /// </summary>
    private const int SymbolTable = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>The offsets of those of <paramref name="names"/> the file defines; empty for a file of another kind.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var data = File.ReadAllBytes(path);
        // "\x7fELF", 64-bit, little-endian.
        if (data.Length < 64 || data[0] != 0x7f || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1) return found;
        var sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(0x28));
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(0x3A));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(0x3C));
        if (entrySize != SectionHeaderSize || sectionTable <= 0 || sectionTable + (long)count * entrySize > data.Length) return found;
        for (var i = 0; i < count; i++)
        {
            var header = data.AsSpan((int)(sectionTable + (long)i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
            // For a symbol table this field is the index of the section holding its names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            if (link >= count || offset < 0 || offset + size > data.Length) continue;
            var strings = data.AsSpan((int)(sectionTable + (long)link * entrySize), entrySize);
            var stringsOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..]);
            var stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[32..]);
            if (stringsOffset < 0 || stringsOffset + stringsSize > data.Length) continue;
            var names8 = new byte[names.Length][];
            for (var n = 0; n < names.Length; n++) names8[n] = Encoding.ASCII.GetBytes(names[n]);
            // Stops before a partial last entry: with size 50, entries at 0 and 24 are read and
            // the 2 bytes left over are ignored.
            for (var s = offset; s + SymbolSize <= offset + size; s += SymbolSize)
            {
                var symbol = data.AsSpan((int)s, SymbolSize);
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Imported symbols are listed with value 0, so they are not reported as defined
                // here.
                if (value == 0 || nameAt >= stringsSize) continue;
                // Names are zero-terminated with no stored length, so the end has to be searched
                // for.
                var name = data.AsSpan((int)(stringsOffset + nameAt));
                var end = name.IndexOf((byte)0);
                if (end < 0) continue;
                name = name[..end];
                for (var n = 0; n < names.Length; n++)
                {
                    // Exact, case-sensitive match; when several symbols share a name, the last one
                    // read wins.
                    if (name.SequenceEqual(names8[n])) found[names[n]] = value;
                }
            }
        }
        return found;
    }
}
