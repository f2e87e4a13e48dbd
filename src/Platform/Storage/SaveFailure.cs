namespace Throttle.Platform.Storage;

/// <summary>What stopped a save, in kinds a player can act on.</summary>
public enum SaveFailureKind { DiskFull, ReadOnly, AccessDenied, NotAFile, Other }

/// <summary>A save that did not reach the disk: its kind, the file and the system's message.</summary>
public sealed record SaveFailure(SaveFailureKind Kind, string Path, string Message)
{
    // errno values the system reports in an IOException's HResult
    private const int NoSpace = 28, ReadOnlyFileSystem = 30, QuotaExceeded = 122;
    // Windows: ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL, ERROR_WRITE_PROTECT as HRESULTs
    private const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027), WinWriteProtect = unchecked((int)0x80070013);

    public static SaveFailure From(Exception e, string path)
    {
        var kind = e.HResult switch
        {
            NoSpace or QuotaExceeded or WinDiskFull or WinHandleDiskFull => SaveFailureKind.DiskFull,
            ReadOnlyFileSystem or WinWriteProtect => SaveFailureKind.ReadOnly,
            _ when Directory.Exists(path) => SaveFailureKind.NotAFile,
            _ when e is UnauthorizedAccessException => SaveFailureKind.AccessDenied,
            _ => SaveFailureKind.Other,
        };
        return new SaveFailure(kind, path, e.Message);
    }
}
