namespace Throttle.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The diagnostic log. Lines go to game.log in the data directory (kept small) and to the console
/// when asked; warnings and errors also reach the trace. <see cref="logEnabled"/> turns the
/// diagnostic output off for the whole run; the trace still hears warnings and errors.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const long MaxFileBytes = 512 * 1024;

    private StreamWriter? file;
    private string? path;
    private long written;

    /// <summary>When false, nothing is written to the log file or the console.</summary>
    public bool logEnabled = true;
    public bool echoToConsole;
    /// <summary>Receives every warning and error, whatever the switch says (the trace listens here).</summary>
    public event Action<LogLevel, string>? Reported;

    public int WarningCount { get; private set; }
    public int ErrorCount { get; private set; }

    /// <summary>Opens game.log in the directory; a log over the size limit is moved to game.log.1 first.</summary>
    public void OpenFile(string directory)
    {
        CloseFile();
        path = Path.Combine(directory, "game.log");
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxFileBytes) File.Move(path, path + ".1", true);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            written = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Console.Error.WriteLine($"throttle: cannot write the log {path}: {e.Message}");
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Warning) WarningCount++;
        if (level == LogLevel.Error) ErrorCount++;
        if (level != LogLevel.Info) Reported?.Invoke(level, text);
        if (!logEnabled) return;
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LevelName(level)} {text}";
        if (echoToConsole || level == LogLevel.Error && file is null) Console.Error.WriteLine(line);
        if (file is null) return;
        try
        {
            file.WriteLine(line);
            written += line.Length + 1;
            if (written > MaxFileBytes) Rotate();
        }
        catch (IOException) { file = null; }
    }

    private void Rotate()
    {
        if (path is null) return;
        CloseFile();
        var dir = Path.GetDirectoryName(path)!;
        OpenFile(dir);
    }

    private static string LevelName(LogLevel l) => l switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };

    private void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    public void Dispose() => CloseFile();
}

/// <summary>Static access to the running engine's log.</summary>
public static class Log
{
    public static void Info(string text) => Engine.Current.Log.Info(text);
    public static void Warning(string text) => Engine.Current.Log.Warning(text);
    public static void Error(string text) => Engine.Current.Log.Error(text);
    /// <summary>The logging switch: false turns diagnostic output off for the whole run.</summary>
    public static bool logEnabled { get => Engine.Current.Log.logEnabled; set => Engine.Current.Log.logEnabled = value; }
}
