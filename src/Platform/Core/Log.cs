namespace Throttle.Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The diagnostic log. Lines go to game.log in the data directory (kept small) and to the console
/// when asked; warnings and errors also reach the trace. <see cref="logEnabled"/> turns the
/// informational output off for the whole run; warnings and errors still reach game.log (and the
/// trace), so that a fault found later in the run is never lost with the chatter. An exception
/// caught by the engine is no diagnostic: it goes to game.log, standard error and the trace
/// whatever the switch says.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const long MaxFileBytes = 512 * 1024;
    public const string FileName = "game.log";

    private StreamWriter? file;
    private string? path;
    private long written;

    /// <summary>When false, only warnings and errors are written to the log file and the console.</summary>
    public bool logEnabled = true;
    public bool echoToConsole;
    /// <summary>Where console lines go; standard error when null.</summary>
    public TextWriter? errorOutput;
    private TextWriter Err => errorOutput ?? Console.Error;
    /// <summary>Receives every warning and error, whatever the switch says (the trace listens here).</summary>
    public event Action<LogLevel, string>? Reported;

    /// <summary>Receives every exception the engine caught, with where it was thrown (the trace listens here).</summary>
    public event Action<string, Exception>? ExceptionCaught;

    public int WarningCount { get; private set; }
    /// <summary>Error lines and caught exceptions.</summary>
    public int ErrorCount { get; private set; }
    public int ExceptionCount { get; private set; }
    /// <summary>The first caught exceptions of the run (the test harness reads them).</summary>
    public IReadOnlyList<CaughtException> Exceptions => caught;

    private const int KeptExceptions = 32;
    /// <summary>The same fault thrown every frame is written out this often, then only counted.</summary>
    public const int RepeatsWritten = 5;
    private readonly List<CaughtException> caught = new();
    private readonly Dictionary<string, int> repeats = new();

    /// <summary>Opens game.log in the directory; a log over the size limit is moved to game.log.1 first.</summary>
    public void OpenFile(string directory)
    {
        CloseFile();
        path = Path.Combine(directory, FileName);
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
            Err.WriteLine($"throttle: cannot write the log {path}: {e.Message}");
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
        if (!logEnabled && level == LogLevel.Info) return;
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LevelName(level)} {text}";
        if (echoToConsole || level == LogLevel.Error && file is null) Err.WriteLine(line);
        WriteToFile(line);
    }

    /// <summary>
    /// An exception the engine caught from a behaviour, a service or a scene build: written to
    /// game.log, standard error and the trace whatever the logging switch says. A fault that repeats
    /// (an update that throws every frame) is written out <see cref="RepeatsWritten"/> times.
    /// </summary>
    public void Exception(string where, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        ExceptionCount++;
        ErrorCount++;
        if (caught.Count < KeptExceptions) caught.Add(new CaughtException(where, e));
        string key = where + "\n" + e.GetType().FullName + "\n" + e.Message;
        int seen = repeats.GetValueOrDefault(key) + 1;
        repeats[key] = seen;
        if (seen > RepeatsWritten) return;
        ExceptionCaught?.Invoke(where, e);
        string more = seen == RepeatsWritten ? " (repeated; further reports of it are only counted)" : "";
        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} ERROR exception in {where}{more}: {e}";
        Err.WriteLine($"throttle: exception in {where}{more}: {e}");
        WriteToFile(line);
    }

    /// <summary>A line for the player on the console (standard error), whatever the switch says.</summary>
    public void ToErrorOutput(string line) => Err.WriteLine(line);

    /// <summary>The caught exceptions in a few lines, the first with its stack (a failing test prints it).</summary>
    public string DescribeExceptions()
    {
        if (caught.Count == 0) return "no exceptions were caught";
        return $"the engine caught {ExceptionCount} exception(s) in this run:\n  " + string.Join("\n  ", caught) + $"\nthe first one: {caught[0].Error}";
    }

    private void WriteToFile(string line)
    {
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

/// <summary>An exception the engine caught, and where.</summary>
public readonly record struct CaughtException(string Where, Exception Error)
{
    public override string ToString() => $"{Where}: {Error.GetType().FullName}: {Error.Message}";
}

/// <summary>Static access to the running engine's log.</summary>
public static class Log
{
    public static void Info(string text) => Engine.Current.Log.Info(text);
    public static void Warning(string text) => Engine.Current.Log.Warning(text);
    public static void Error(string text) => Engine.Current.Log.Error(text);
    /// <summary>The logging switch: false turns the informational lines off for the whole run (warnings and errors stay).</summary>
    public static bool logEnabled { get => Engine.Current.Log.logEnabled; set => Engine.Current.Log.logEnabled = value; }
}
