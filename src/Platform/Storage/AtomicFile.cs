namespace Throttle.Platform.Storage;

/// <summary>
/// Writes a file of the data directory whole or not at all: the bytes go to a fresh ".tmp" beside it,
/// are flushed to the disk, and the aside file is renamed over the old one (kept as the backup when one is named).
/// A failure leaves the old file as it was and throws the IO error to the caller.
/// </summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backup = null)
    {
        var tmp = path + ".tmp";
        try
        {
            // a fresh file, never one that is there already: a leftover pipe would block, a link would lead elsewhere
            File.Delete(tmp);
            using (var handle = File.OpenHandle(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            if (backup is not null && File.Exists(path)) File.Replace(tmp, path, backup, true);
            else File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
