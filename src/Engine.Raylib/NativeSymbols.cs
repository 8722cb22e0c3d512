using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Engine.Raylib;

/// <summary>
/// Finds functions that a loaded shared library holds but does not export, by its own symbol table. raylib links GLFW
/// in statically and exports none of it; the file's symbol table still names every GLFW function, so its address is the
/// library's load address plus the symbol's value. The load address is worked out from exported functions, and two of
/// them must agree, so a table that does not belong to the loaded file finds nothing instead of a wrong address.
/// </summary>
internal static class NativeSymbols
{
    private const uint SymbolTableSection = 2;   // SHT_SYMTAB
    private const int SymbolSize = 24;           // Elf64_Sym

    /// <summary>The addresses of <paramref name="wanted"/> in the library that exports <paramref name="anchors"/>
    /// (two or more exported function names); null with the reason when any is missing.</summary>
    public static IReadOnlyDictionary<string, IntPtr>? Find(IntPtr library, string[] anchors, string[] wanted, out string reason)
    {
        var exported = new Dictionary<string, IntPtr>();
        foreach (var a in anchors)
        {
            if (!NativeLibrary.TryGetExport(library, a, out var address))
            {
                reason = $"{a} is not exported";
                return null;
            }
            exported[a] = address;
        }
        if (!TryFileOf(exported[anchors[0]], out var path))
        {
            reason = "the library's file is unknown";
            return null;
        }

        Dictionary<string, ulong> values;
        try
        {
            values = ReadSymbols(File.ReadAllBytes(path), anchors.Concat(wanted).ToHashSet());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or InvalidDataException)
        {
            reason = $"{path}: {e.Message}";
            return null;
        }

        long? load = null;
        foreach (var a in anchors)
        {
            if (!values.TryGetValue(a, out var value))
            {
                reason = $"{path} has no symbol table entry for {a}";
                return null;
            }
            long base_ = (long)exported[a] - (long)value;
            if (load is { } l && l != base_)
            {
                reason = $"{path}: its symbol table does not match the loaded library";
                return null;
            }
            load = base_;
        }

        var found = new Dictionary<string, IntPtr>();
        foreach (var w in wanted)
        {
            if (!values.TryGetValue(w, out var value))
            {
                reason = $"{path} has no symbol {w}";
                return null;
            }
            found[w] = (IntPtr)(load!.Value + (long)value);
        }
        reason = "";
        return found;
    }

    /// <summary>The values of the named function symbols in an ELF64 little-endian file's symbol table.</summary>
    internal static Dictionary<string, ulong> ReadSymbols(byte[] elf, IReadOnlySet<string> names)
    {
        var span = elf.AsSpan();
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (span[4] != 2 || span[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");

        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);

        var result = new Dictionary<string, ulong>();
        for (int i = 0; i < sectionCount; i++)
        {
            var header = span.Slice(checked((int)(sectionsAt + (long)i * sectionSize)), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            long at = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var strings = span.Slice(checked((int)(sectionsAt + (long)link * sectionSize)), sectionSize);
            long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            var names_ = span.Slice(checked((int)stringsAt), checked((int)stringsSize));

            for (long s = 0; s + SymbolSize <= size; s += SymbolSize)
            {
                var sym = span.Slice(checked((int)(at + s)), SymbolSize);
                const byte FunctionType = 2;   // STT_FUNC
                if ((sym[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                var rest = names_[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                if (names.Contains(name)) result.TryAdd(name, value);
            }
        }
        return result;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(IntPtr address, out DlInfo info);

    private static bool TryFileOf(IntPtr address, out string path)
    {
        path = "";
        try
        {
            if (DlAddr(address, out var info) == 0 || info.FileName == IntPtr.Zero) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            return File.Exists(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
