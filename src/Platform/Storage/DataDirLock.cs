namespace Throttle.Platform.Storage;

/// <summary>
/// An OS file lock on the data directory, so that a second copy of the game cannot corrupt it.
/// The OS releases it when the process dies, so a killed game never blocks the next launch.
/// </summary>
public sealed class DataDirLock : IDisposable
{
    public const string FileName = "throttle.lock";
    private FileStream? stream;

    private DataDirLock(FileStream s) { stream = s; }

    /// <summary>Takes the lock; null when another copy holds it.</summary>
    public static DataDirLock? TryAcquire(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            fs.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString());
            fs.Write(pid);
            fs.Flush();
            return new DataDirLock(fs);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
