namespace Throttle.Platform.Storage;

/// <summary>Raised when the lock file is something the game must not open (a directory, a link); the message says what to do.</summary>
public sealed class DataDirLockException(string message) : Exception(message);

/// <summary>
/// An OS file lock on the data directory, so that a second copy of the game cannot corrupt it.
/// The OS releases it when the process dies, so a killed game never blocks the next launch.
/// </summary>
public sealed class DataDirLock : IDisposable
{
    public const string FileName = "throttle.lock";
    private FileStream? stream;

    private DataDirLock(FileStream s) { stream = s; }

    /// <summary>
    /// Takes the lock; null when another copy holds it. A lock file that is a directory or a
    /// symbolic link is refused with <see cref="DataDirLockException"/>: the game follows no link
    /// (it would write into whatever file the link names) and removes nothing it did not make.
    /// </summary>
    public static DataDirLock? TryAcquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
            throw new DataDirLockException($"the lock file {path} is a symbolic link (to {target}), not a file the game made; remove it and start again");
        if (Directory.Exists(path))
            throw new DataDirLockException($"the lock file {path} is a directory; remove it and start again");
        FileStream fs;
        try
        {
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldByAnother(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirLockException($"the lock file {path} cannot be opened: {e.Message}");
        }
        try
        {
            if (!fs.CanSeek) throw new IOException("it is not a regular file");
            fs.SetLength(0);
            fs.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString()));
            fs.Flush();
        }
        catch (IOException e)
        {
            fs.Dispose();
            throw new DataDirLockException($"the lock file {path} cannot be written: {e.Message}");
        }
        return new DataDirLock(fs);
    }

    // while another process holds the lock the OS answers "would block" (errno 11 on Linux, 35 on
    // macOS; .NET passes it on as the HResult) or, on Windows, a sharing violation (32)
    private static bool IsHeldByAnother(IOException e) => e.GetType() == typeof(IOException) && (e.HResult & 0xFFFF) is 11 or 35 or 32;

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
