using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>
/// Writes a run's replay (see <see cref="ReplayFile"/>): the header at the start, a line after every
/// frame, the closing line when the run ends. A frame's line holds what its physics steps ran with.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly FileStream file;
    private readonly IncrementalHash sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly StringBuilder line = new(256);
    private char[] chars = new char[1024];
    private byte[] bytes = new byte[4096];
    private readonly List<string> presses = new();
    private readonly List<string> framePresses = new();
    private AnalogInput lastAnalog;
    private int frames;
    private bool closed;

    public string Path { get; }
    /// <summary>Frames written so far: the number of the frame about to run.</summary>
    public int Frames => frames;

    public ReplayRecorder(string path, ReadOnlySpan<byte> headerJson)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteLine(Encoding.UTF8.GetString(headerJson));
    }

    /// <summary>The header line of a run about to start.</summary>
    public static byte[] Header(ReplayHeader h, byte[] settings, Action<Utf8JsonWriter> gameOptions, Action<Utf8JsonWriter> describeGame)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("kind", "replay");
            w.WriteNumber("format", ReplayFile.Format);
            w.WriteString("version", h.Version);
            w.WriteNumber("seed", h.Seed);
            w.WriteString("scene", h.Scene);
            gameOptions(w);
            w.WriteBoolean("offline", h.Offline);
            w.WriteNumber("memoryMB", h.MemoryMB);
            // the local wall time, without a zone: a replay elsewhere sees the same date and hour
            w.WriteString("now", h.Now.ToString(ReplayFile.NowFormat, CultureInfo.InvariantCulture));
            if (h.Packs is { } packs)
            {
                w.WriteStartArray("packs");
                foreach (var name in packs) w.WriteStringValue(name);
                w.WriteEndArray();
            }
            if (h.ServiceFiles is { } files) ServiceFiles.Write(w, files);
            w.WriteStartObject("game");
            describeGame(w);
            w.WriteEndObject();
            w.WritePropertyName("settings");
            using (var doc = JsonDocument.Parse(settings)) doc.RootElement.WriteTo(w);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private readonly List<(string name, byte[]? bytes)> reads = new();

    /// <summary>
    /// What the run read from the data directory (null: nothing there), which its replay is given in its place; it
    /// goes with the frame that reads it (one before the first frame, with the first).
    /// </summary>
    public void Read(string name, byte[]? bytes) => reads.Add((name, bytes));

    /// <summary>A button pressed from outside the game; it goes with the next frame.</summary>
    public void Pressed(string name) => presses.Add(name);

    /// <summary>Takes the frame's input once it is in, before the frame runs.</summary>
    public void BeginFrame()
    {
        framePresses.Clear();
        framePresses.AddRange(presses);
        presses.Clear();
    }

    /// <summary>Writes the frame that just ran: its clock, its physics steps and the input it took.</summary>
    public void EndFrame(InputState input, double t, double dt, int steps, ulong? sync)
    {
        if (closed) return;
        var inv = CultureInfo.InvariantCulture;
        line.Clear();
        // the numbers are formatted straight into a buffer: no boxing, whichever way the code is compiled
        Num(line.Append("{\"t\":"), t); Num(line.Append(",\"dt\":"), dt); Num(line.Append(",\"s\":"), steps);
        var events = input.Events;
        if (events.Count > 0)
        {
            line.Append(",\"e\":[");
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (i > 0) line.Append(',');
                Num(line.Append('['), (int)e.Device); Num(line.Append(','), e.Code); Num(line.Append(','), e.Down ? 1 : 0);
                Num(line.Append(','), e.Position.X); Num(line.Append(','), e.Position.Y); line.Append(']');
            }
            line.Append(']');
        }
        if (framePresses.Count > 0)
        {
            line.Append(",\"c\":[");
            for (int i = 0; i < framePresses.Count; i++)
            {
                if (i > 0) line.Append(',');
                line.Append(JsonSerializer.Serialize(framePresses[i]));
            }
            line.Append(']');
        }
        var analog = AnalogInput.Of(input);
        if (frames == 0 || analog != lastAnalog)
        {
            lastAnalog = analog;
            var a = analog;
            line.Append(",\"a\":[");
            Num(line, a.Pointer.X); Num(line.Append(','), a.Pointer.Y); Num(line.Append(','), a.Scroll.X); Num(line.Append(','), a.Scroll.Y);
            Num(line.Append(','), a.LeftStick.X); Num(line.Append(','), a.LeftStick.Y); Num(line.Append(','), a.RightStick.X); Num(line.Append(','), a.RightStick.Y);
            Num(line.Append(','), a.LeftTrigger); Num(line.Append(','), a.RightTrigger); Num(line.Append(','), a.PadConnected ? 1 : 0);
            line.Append(']');
        }
        if (input.TypedText.Length > 0) line.Append(",\"txt\":").Append(JsonSerializer.Serialize(input.TypedText));
        if (sync is { } h)
        {
            h.TryFormat(number, out int n, "x16", inv);
            line.Append(",\"h\":\"").Append(number, 0, n).Append('"');
        }
        if (reads.Count > 0)
        {
            line.Append(",\"r\":[");
            for (int i = 0; i < reads.Count; i++)
            {
                if (i > 0) line.Append(',');
                line.Append('[').Append(JsonSerializer.Serialize(reads[i].name)).Append(',');
                if (reads[i].bytes is { } b) line.Append('"').Append(Convert.ToBase64String(b)).Append('"'); else line.Append("null");
                line.Append(']');
            }
            line.Append(']');
            reads.Clear();
        }
        line.Append('}');
        frames++;
        WriteLine(line);
    }

    private readonly char[] number = new char[64];

    private void Num(StringBuilder to, double v) { v.TryFormat(number, out int n, "R", CultureInfo.InvariantCulture); to.Append(number, 0, n); }
    private void Num(StringBuilder to, float v) { v.TryFormat(number, out int n, "R", CultureInfo.InvariantCulture); to.Append(number, 0, n); }
    private void Num(StringBuilder to, int v) { v.TryFormat(number, out int n, default, CultureInfo.InvariantCulture); to.Append(number, 0, n); }

    /// <summary>Writes the closing line: the frame count and the checksum of every line before it.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        string hash = Convert.ToHexStringLower(sha.GetHashAndReset());
        var end = Encoding.UTF8.GetBytes($"{{\"kind\":\"end\",\"frames\":{frames},\"sha256\":\"{hash}\"}}\n");
        file.Write(end);
        file.Flush(true);
    }

    /// <summary>
    /// The recording so far as a whole replay file: every line written, then a closing line that counts them and
    /// names the frame the watched run starts at. The recording itself goes on.
    /// </summary>
    public byte[] CopySoFar(int start)
    {
        if (closed) throw new InvalidOperationException("the recording is closed");
        file.Flush();
        long length = file.Position;
        var hash = Convert.ToHexStringLower(sha.GetCurrentHash());
        var end = Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{{\"kind\":\"end\",\"frames\":{frames},\"sha256\":\"{hash}\",\"start\":{start}}}\n"));
        var copy = new byte[length + end.Length];
        using (var read = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            read.ReadExactly(copy, 0, (int)length);
        end.CopyTo(copy, length);
        return copy;
    }

    private void WriteLine(string text)
    {
        line.Clear();
        line.Append(text);
        WriteLine(line);
    }

    private void WriteLine(StringBuilder text)
    {
        int n = text.Length + 1;
        if (chars.Length < n) chars = new char[n * 2];
        text.CopyTo(0, chars, 0, text.Length);
        chars[text.Length] = '\n';
        int max = Encoding.UTF8.GetMaxByteCount(n);
        if (bytes.Length < max) bytes = new byte[max * 2];
        int count = Encoding.UTF8.GetBytes(chars, 0, n, bytes, 0);
        sha.AppendData(bytes, 0, count);
        file.Write(bytes, 0, count);
    }

    public void Dispose()
    {
        Close();
        file.Dispose();
        sha.Dispose();
    }
}
