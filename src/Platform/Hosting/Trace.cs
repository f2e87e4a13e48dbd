using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Throttle.Platform.Hosting;

/// <summary>
/// The run's trace: one JSON object a line, each with "t" (seconds since launch on the host's clock)
/// and "kind". The logging switch does not silence it. Lines are gathered in memory and written out
/// whole at least every <see cref="FlushSeconds"/> of real time, so a run that is killed leaves a
/// trace of complete lines up to its last second.
/// </summary>
public sealed class Trace : IDisposable
{
    public const double FlushSeconds = 0.5;
    private const int FlushChars = 32 * 1024;

    private readonly FileStream? file;
    private readonly Func<double> clock;
    private readonly StringBuilder line = new(256);
    private readonly StringBuilder pending = new(FlushChars + 1024);
    private readonly Encoder encoder = new UTF8Encoding(false).GetEncoder();
    private const int ChunkChars = 4096;
    private readonly byte[] bytes = new byte[3 * ChunkChars + 4];
    private long lastFlush = Stopwatch.GetTimestamp();

    public Trace(string? path, Func<double> clock)
    {
        this.clock = clock;
        if (path is null) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    public bool Enabled => file is not null;

    /// <summary>The clock the trace stamps its lines with (the analytics file uses the same).</summary>
    public double Now => clock();

    /// <summary>Raised for every line written (tests listen here without a file).</summary>
    public event Action<string>? Written;

    public void Scene(string name) => Emit("scene", "name", name);
    public void Click(string name) => Emit("click", "name", name);
    public void Event(string name) => Emit("event", "name", name);
    public void Log(string level, string text) => Emit("log", "level", level, "text", text);
    /// <summary>A decision of the bot player: the button it pressed (or what it did) and the screen it was on.</summary>
    public void Bot(string action, string screen) => Emit("bot", "action", action, "screen", screen);

    /// <summary>A local notification scheduled: an event named "notification" with its title, body and fire time.</summary>
    public void Notification(string title, string body, string at)
    {
        if (file is null && Written is null) return;
        Begin("event");
        Str("name", "notification");
        Str("title", title);
        Str("body", body);
        Str("at", at);
        End();
    }
    public void Exit(int code) { Begin("exit"); Num("code", code); End(); Flush(); }

    /// <summary>An exception the engine caught: its type, message and where it was thrown.</summary>
    public void Exception(string where, Exception e)
    {
        if (file is null && Written is null) return;
        Begin("exception");
        Str("type", e.GetType().FullName ?? e.GetType().Name);
        Str("message", e.Message);
        Str("where", where);
        End();
        Flush();
    }

    /// <summary>An error that ends the run on purpose (a script wait that timed out).</summary>
    public void Error(string text) { Emit("error", "text", text); Flush(); }

    public void Frame(double fps, double meanMs, double p99Ms)
    {
        if (file is null && Written is null) return;
        Begin("frame");
        Num("fps", Math.Round(fps, 1));
        Num("frame_ms_mean", Math.Round(meanMs, 3));
        Num("frame_ms_p99", Math.Round(p99Ms, 3));
        End();
    }

    /// <summary>A telemetry line of a scene's own; values are numbers, booleans, texts or arrays of numbers.</summary>
    public void Probe(params (string key, object value)[] fields)
    {
        if (file is null && Written is null) return;
        Begin("probe");
        foreach (var (k, v) in fields)
        {
            switch (v)
            {
                case null: Raw(k, "null"); break;
                case bool b: Raw(k, b ? "true" : "false"); break;
                case string s: Str(k, s); break;
                case IConvertible c: Num(k, c.ToDouble(CultureInfo.InvariantCulture)); break;
                case System.Collections.IEnumerable list: Numbers(k, list); break;
                default: Str(k, v?.ToString() ?? ""); break;
            }
        }
        End();
    }

    private void Emit(string kind, string k1, string v1, string? k2 = null, string? v2 = null)
    {
        if (file is null && Written is null) return;
        Begin(kind);
        Str(k1, v1);
        if (k2 is not null) Str(k2, v2 ?? "");
        End();
    }

    private void Begin(string kind)
    {
        line.Clear();
        line.Append("{\"t\":").Append(CultureInfo.InvariantCulture, $"{Math.Round(clock(), 3)}");
        line.Append(",\"kind\":\"").Append(kind).Append('"');
    }

    private void Str(string key, string value)
    {
        line.Append(",\"").Append(key).Append("\":").Append(JsonSerializer.Serialize(value));
    }

    private void Num(string key, double value)
    {
        line.Append(",\"").Append(key).Append("\":");
        if (double.IsFinite(value)) line.Append(CultureInfo.InvariantCulture, $"{value:R}");
        else line.Append("null");
    }

    /// <summary>An array of numbers; an item that is not a number is written as null.</summary>
    private void Numbers(string key, System.Collections.IEnumerable list)
    {
        line.Append(",\"").Append(key).Append("\":[");
        bool first = true;
        foreach (var item in list)
        {
            if (!first) line.Append(',');
            first = false;
            double d = item is IConvertible c and not string and not bool ? c.ToDouble(CultureInfo.InvariantCulture) : double.NaN;
            line.Append(double.IsFinite(d) ? d.ToString("R", CultureInfo.InvariantCulture) : "null");
        }
        line.Append(']');
    }

    private void Raw(string key, string json) => line.Append(",\"").Append(key).Append("\":").Append(json);

    private void End()
    {
        line.Append('}');
        if (Written is not null) Written(line.ToString());
        if (file is null) return;
        pending.Append(line).Append('\n');
        if (pending.Length >= FlushChars) Flush();
    }

    /// <summary>Writes the gathered lines out when the last write is <see cref="FlushSeconds"/> old (the main loop calls it every frame).</summary>
    public void FlushIfDue()
    {
        if (pending.Length == 0 || Stopwatch.GetElapsedTime(lastFlush).TotalSeconds < FlushSeconds) return;
        Flush();
    }

    /// <summary>Writes every gathered line to the file, whole lines only.</summary>
    public void Flush()
    {
        lastFlush = Stopwatch.GetTimestamp();
        if (file is null || pending.Length == 0) return;
        try
        {
            foreach (var chunk in pending.GetChunks())
            {
                var span = chunk.Span;
                while (span.Length > 0)
                {
                    int n = Math.Min(span.Length, ChunkChars);
                    int count = encoder.GetBytes(span[..n], bytes, flush: false);
                    file.Write(bytes, 0, count);
                    span = span[n..];
                }
            }
            file.Flush();
        }
        catch (IOException) { }
        pending.Clear();
    }

    public void Dispose()
    {
        Flush();
        file?.Dispose();
    }
}
