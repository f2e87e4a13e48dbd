/*
 * Checks when the JSON lines of a Trace reach its file and how values are written in them. One
 * test logs until the first buffer goes out, reads the file while the trace is still open, then
 * ends it with Exit; the other writes a probe, disposes the trace and parses the line. Both read
 * through ReadShared, which fails the test if the file stops inside a line.
 */
using System.Text.Json;
using Throttle.Platform.Hosting;

namespace Throttle.Platform.Tests.Hosting;

public sealed class TraceTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "throttle-trace-" + Guid.NewGuid().ToString("N")[..10] + ".jsonl");

    private static string[] ReadShared(string p)
    {
        // The trace may still have the file open for writing, and on Windows an open that did not
        // share writing would be refused.
        using var f = new FileStream(p, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var text = new StreamReader(f).ReadToEnd();
        Assert.True(text.Length == 0 || text.EndsWith('\n'), "the file ends inside a line");
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void What_reaches_the_file_before_the_end_is_whole_lines_and_the_end_writes_the_rest()
    {
        double t = 0;
        var trace = new Trace(path, () => t);
        int written = 0;
        // Stops right after the first write to disk. The bound keeps the loop finite if nothing
        // arrives, and the NotEmpty check then fails.
        while (ReadShared(path).Length == 0 && written < 10_000)
        {
            t += 0.01;
            // The last two characters take two and three bytes in UTF-8, so a buffer cut by size
            // alone could split one.
            trace.Log("warning", $"line {written++} with a wide character: é ✓");
        }
        var early = ReadShared(path);
        Assert.NotEmpty(early);                   // a full buffer goes out without waiting for the end
        Assert.Equal(written, early.Length);   // as whole lines
        Assert.All(early, l => JsonDocument.Parse(l));
        trace.Exit(143);
        var all = ReadShared(path);
        // Read before Dispose, so Exit itself must have written out what was buffered, plus its
        // own line.
        Assert.Equal(written + 1, all.Length);
        Assert.Equal("line 0 with a wide character: é ✓", JsonDocument.Parse(all[0]).RootElement.GetProperty("text").GetString());
        Assert.Contains("\"kind\":\"exit\",\"code\":143", all[^1]);
        trace.Dispose();
    }

    [Fact]
    public void A_probe_writes_numbers_flags_texts_and_arrays_of_numbers_as_json()
    {
        var trace = new Trace(path, () => 1.5);
        trace.Probe(("scene", "GamePlay"), ("speed", 48.25), ("crash", true), ("field", new[] { 3, -1, 12 }), ("empty", Array.Empty<float>()));
        trace.Dispose();
        var probe = JsonDocument.Parse(ReadShared(path)[0]).RootElement;
        Assert.Equal("GamePlay", probe.GetProperty("scene").GetString());
        Assert.Equal(48.25, probe.GetProperty("speed").GetDouble());
        Assert.True(probe.GetProperty("crash").GetBoolean());
        Assert.Equal(new[] { 3, -1, 12 }, probe.GetProperty("field").EnumerateArray().Select(e => e.GetInt32()).ToArray());
        Assert.Equal(0, probe.GetProperty("empty").GetArrayLength());
    }

    public void Dispose()
    {
        try { File.Delete(path); } catch (IOException) { }
    }
}
