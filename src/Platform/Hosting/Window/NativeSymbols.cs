using System.Runtime.InteropServices;

namespace Throttle.Platform.Hosting.Window;

/// <summary>
/// Finds functions that a loaded shared library holds but does not export (Raylib links GLFW in and
/// keeps its functions internal): the library's own ELF symbol table gives their offsets, and an
/// exported function locates the library in memory. Linux only; null when anything does not add up.
/// </summary>
internal static class NativeSymbols
{
    /// <summary>
    /// The addresses of the named functions in the loaded library whose file name contains
    /// <paramref name="fileMarker"/>, checked against two exported functions; null when not found.
    /// </summary>
    public static Dictionary<string, IntPtr>? Find(IntPtr library, string fileMarker, string exportA, string exportB, params string[] names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var path = LoadedPath(fileMarker);
            if (path is null) return null;
            var wanted = new HashSet<string>(names) { exportA, exportB };
            var offsets = ReadSymbols(File.ReadAllBytes(path), wanted);
            if (!offsets.TryGetValue(exportA, out var a) || !offsets.TryGetValue(exportB, out var b)) return null;
            long baseA = NativeLibrary.GetExport(library, exportA) - (long)a;
            long baseB = NativeLibrary.GetExport(library, exportB) - (long)b;
            if (baseA != baseB) return null; // the file on disk is not the one loaded
            var found = new Dictionary<string, IntPtr>();
            foreach (var n in names)
            {
                if (!offsets.TryGetValue(n, out var off)) return null;
                found[n] = (IntPtr)(baseA + (long)off);
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException
                                      or ArgumentException or IndexOutOfRangeException or FormatException or OverflowException)
        {
            return null;
        }
    }

    private static string? LoadedPath(string marker)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            var path = line[slash..];
            if (Path.GetFileName(path).Contains(marker, StringComparison.Ordinal)) return path;
        }
        return null;
    }

    /// <summary>Values of the wanted function symbols from the ELF64 symbol tables (.symtab and .dynsym).</summary>
    private static Dictionary<string, ulong> ReadSymbols(byte[] f, HashSet<string> wanted)
    {
        var result = new Dictionary<string, ulong>();
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return result; // only little-endian ELF64
        ulong shoff = BitConverter.ToUInt64(f, 0x28);
        int shentsize = BitConverter.ToUInt16(f, 0x3A), shnum = BitConverter.ToUInt16(f, 0x3C);
        for (int i = 0; i < shnum; i++)
        {
            int sh = checked((int)shoff + i * shentsize);
            uint type = BitConverter.ToUInt32(f, sh + 4);
            if (type != 2 && type != 11) continue; // SHT_SYMTAB, SHT_DYNSYM
            long off = (long)BitConverter.ToUInt64(f, sh + 0x18), size = (long)BitConverter.ToUInt64(f, sh + 0x20);
            int link = (int)BitConverter.ToUInt32(f, sh + 0x28);
            long entsize = (long)BitConverter.ToUInt64(f, sh + 0x38);
            int strSh = checked((int)shoff + link * shentsize);
            long strOff = (long)BitConverter.ToUInt64(f, strSh + 0x18);
            if (entsize < 24) continue;
            for (long s = off; s + entsize <= off + size; s += entsize)
            {
                int at = checked((int)s);
                if ((f[at + 4] & 0xF) != 2) continue; // STT_FUNC
                ulong value = BitConverter.ToUInt64(f, at + 8);
                if (value == 0) continue;
                int name = checked((int)(strOff + BitConverter.ToUInt32(f, at)));
                int end = Array.IndexOf(f, (byte)0, name);
                if (end < 0) continue;
                var text = System.Text.Encoding.ASCII.GetString(f, name, end - name);
                if (wanted.Contains(text)) result.TryAdd(text, value);
            }
        }
        return result;
    }
}
