using System.Buffers.Binary;
using System.Globalization;

namespace Dustbox.Engine.Raylib;

/// <summary>
/// Finds functions that raylib's Linux library carries but does not export (the GLFW it is built
/// with): their offsets come from the library file's ELF symbol table, their addresses from where
/// the process mapped that file. Anything unexpected (another system, a stripped library, an offset
/// that does not match an exported function) gives null, and callers keep to raylib's own API.
/// </summary>
internal static class NativeSymbols
{
    private const int SymtabType = 2;

    /// <summary>Addresses of <paramref name="names"/> inside the loaded raylib library, or null.</summary>
    /// <param name="names">Symbol names to find.</param>
    /// <param name="checkExport">An exported function used to prove that offsets and load address agree.</param>
    /// <param name="checkAddress">Its address as the loader gives it.</param>
    public static Dictionary<string, nint>? Resolve(IReadOnlyCollection<string> names, string checkExport, nint checkAddress)
    {
        if (!OperatingSystem.IsLinux() || checkAddress == 0)
        {
            return null;
        }

        try
        {
            if (FindMapping("raylib") is not { } mapping)
            {
                return null;
            }

            var wanted = new HashSet<string>(names, StringComparer.Ordinal) { checkExport };
            var offsets = ReadSymbols(File.ReadAllBytes(mapping.Path), wanted);
            if (offsets is null || !offsets.TryGetValue(checkExport, out var check) || mapping.Base + (nint)check != checkAddress)
            {
                return null;
            }

            var result = new Dictionary<string, nint>(StringComparer.Ordinal);
            foreach (var name in names)
            {
                if (!offsets.TryGetValue(name, out var offset) || offset == 0)
                {
                    return null;
                }

                result[name] = mapping.Base + (nint)offset;
            }

            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The file and load address of the first mapping whose file name contains <paramref name="library"/>.</summary>
    private static (string Path, nint Base)? FindMapping(string library)
    {
        // Lines look like "7f12a000-7f12b000 r--p 00000000 08:01 1234  /path/libraylib.so".
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash < 0)
            {
                continue;
            }

            var path = line[slash..];
            if (!Path.GetFileName(path).Contains(library, StringComparison.Ordinal))
            {
                continue;
            }

            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 3 || long.Parse(fields[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) != 0)
            {
                continue;
            }

            var start = long.Parse(fields[0].AsSpan(0, fields[0].IndexOf('-', StringComparison.Ordinal)), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            return (path, (nint)start);
        }

        return null;
    }

    /// <summary>Offsets of the wanted symbols from a 64-bit little-endian ELF file's symbol table, or null.</summary>
    internal static Dictionary<string, ulong>? ReadSymbols(ReadOnlySpan<byte> elf, IReadOnlySet<string> wanted)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
        {
            return null;
        }

        var sectionTable = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = elf.Slice(sectionTable + (i * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymtabType)
            {
                continue;
            }

            var symbols = Section(elf, header);
            var linked = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = Section(elf, elf.Slice(sectionTable + (linked * sectionSize), sectionSize));
            var entrySize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]));
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (var at = 0; at + entrySize <= symbols.Length; at += entrySize)
            {
                var symbol = symbols.Slice(at, entrySize);
                var nameStart = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                var nameLength = strings[nameStart..].IndexOf((byte)0);
                var name = System.Text.Encoding.ASCII.GetString(strings.Slice(nameStart, nameLength));
                if (wanted.Contains(name))
                {
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }

            return found;
        }

        return null;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ReadOnlySpan<byte> header) =>
        elf.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..])), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));
}
