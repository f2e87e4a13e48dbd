using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Throttle.Platform.Hosting;

/// <summary>
/// The run's trace: one JSON object a line, each with "t" (seconds since launch on the host's clock)
/// and "kind". The logging switch does not silence it.
/// </summary>
public sealed class Trace : IDisposable
{
    private readonly StreamWriter? writer;
    private readonly Func<double> clock;
    private readonly StringBuilder line = new(256);

    public Trace(string? path, Func<double> clock)
    {
        this.clock = clock;
        if (path is null) return;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = false };
    }

    public bool Enabled => writer is not null;

    /// <summary>Raised for every line written (tests listen here without a file).</summary>
    public event Action<string>? Written;

    public void Scene(string name) => Emit("scene", "name", name);
    public void Click(string name) => Emit("click", "name", name);
    public void Event(string name) => Emit("event", "name", name);
    public void Log(string level, string text) => Emit("log", "level", level, "text", text);
    public void Exit(int code) { Begin("exit"); Num("code", code); End(); Flush(); }

    public void Frame(double fps, double meanMs, double p99Ms)
    {
        Begin("frame");
        Num("fps", Math.Round(fps, 1));
        Num("frame_ms_mean", Math.Round(meanMs, 3));
        Num("frame_ms_p99", Math.Round(p99Ms, 3));
        End();
    }

    /// <summary>A telemetry line of a scene's own; values are numbers, booleans or texts.</summary>
    public void Probe(params (string key, object value)[] fields)
    {
        if (writer is null && Written is null) return;
        Begin("probe");
        foreach (var (k, v) in fields)
        {
            switch (v)
            {
                case bool b: Raw(k, b ? "true" : "false"); break;
                case string s: Str(k, s); break;
                case IConvertible c: Num(k, c.ToDouble(CultureInfo.InvariantCulture)); break;
                default: Str(k, v?.ToString() ?? ""); break;
            }
        }
        End();
    }

    private void Emit(string kind, string k1, string v1, string? k2 = null, string? v2 = null)
    {
        if (writer is null && Written is null) return;
        Begin(kind);
        Str(k1, v1);
        if (k2 is not null) Str(k2, v2 ?? "");
        End();
    }

    private void Begin(string kind)
    {
        line.Clear();
        line.Append("{\"t\":").Append(Math.Round(clock(), 3).ToString(CultureInfo.InvariantCulture));
        line.Append(",\"kind\":\"").Append(kind).Append('"');
    }

    private void Str(string key, string value)
    {
        line.Append(",\"").Append(key).Append("\":").Append(JsonSerializer.Serialize(value));
    }

    private void Num(string key, double value)
    {
        line.Append(",\"").Append(key).Append("\":");
        line.Append(double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "null");
    }

    private void Raw(string key, string json) => line.Append(",\"").Append(key).Append("\":").Append(json);

    private void End()
    {
        line.Append('}');
        var s = line.ToString();
        writer?.WriteLine(s);
        Written?.Invoke(s);
    }

    public void Flush() => writer?.Flush();

    public void Dispose()
    {
        writer?.Flush();
        writer?.Dispose();
    }
}
