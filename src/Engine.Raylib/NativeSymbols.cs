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
            values = ReadSymbols(path, anchors.Concat(wanted).ToHashSet());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or OverflowException)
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

    /// <summary>The values of the named function symbols in an ELF64 little-endian file's symbol table. Reads the
    /// headers, the symbol table and its names only (a few hundred kilobytes of a library of megabytes).</summary>
    internal static Dictionary<string, ulong> ReadSymbols(string path, IReadOnlySet<string> names)
    {
        using var file = File.OpenHandle(path);
        var head = Read(file, 0, 64);
        if (head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F')
            throw new InvalidDataException("not an ELF file");
        if (head[4] != 2 || head[5] != 1) throw new InvalidDataException("not a 64-bit little-endian ELF file");

        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(head.AsSpan(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3C));
        if (sectionSize < 0x40) throw new InvalidDataException("section headers too small");
        var sections = Read(file, sectionsAt, sectionSize * sectionCount);

        var result = new Dictionary<string, ulong>();
        var lengths = names.Select(n => n.Length).ToHashSet();
        for (int i = 0; i < sectionCount; i++)
        {
            var header = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount) throw new InvalidDataException("symbol table names a missing string table");
            var symbols = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));
            var strings = sections.AsSpan(link * sectionSize, sectionSize);
            var text = Read(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..])));

            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var sym = symbols.AsSpan(at, SymbolSize);
                const byte FunctionType = 2;   // STT_FUNC
                if ((sym[4] & 0xF) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (value == 0 || nameAt >= text.Length) continue;
                var rest = text.AsSpan(nameAt);
                int end = rest.IndexOf((byte)0);
                if (end <= 0 || !lengths.Contains(end)) continue;
                var name = Encoding.ASCII.GetString(rest[..end]);
                if (names.Contains(name)) result.TryAdd(name, value);
            }
        }
        return result;
    }

    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long offset, int count)
    {
        if (offset < 0 || count < 0 || offset + count > RandomAccess.GetLength(file)) throw new InvalidDataException("a table lies outside the file");
        var buffer = new byte[count];
        int done = 0;
        while (done < count)
        {
            int n = RandomAccess.Read(file, buffer.AsSpan(done), offset + done);
            if (n == 0) throw new InvalidDataException("the file ends early");
            done += n;
        }
        return buffer;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern unsafe int DlAddr(IntPtr address, DlInfo* info);

    private static bool TryFileOf(IntPtr address, out string path)
    {
        path = "";
        try
        {
            DlInfo info;
            unsafe
            {
                if (DlAddr(address, &info) == 0 || info.FileName == IntPtr.Zero) return false;
            }
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            return File.Exists(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
