using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Throttle.Bench;

/// <summary>
/// The platform showcase in a real 1280 × 720 window for about ten seconds, read from the trace's
/// frame lines (one a second). Uses the DISPLAY it is given, or starts Xvfb on a free display.
/// </summary>
public sealed class RenderBench : IBenchScenario
{
    public string Name => "render";

    private const double Seconds = 12, WarmUp = 3;

    public void Run(string[] args)
    {
        var root = RepoRoot();
        var work = Directory.CreateTempSubdirectory("throttle-render-bench-").FullName;
        Process? xvfb = null;
        try
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display)) (xvfb, display) = StartXvfb();

            Exec("dotnet", ["build", "-c", "Release", "-v", "q", "--nologo", Path.Combine(root, "src", "Desktop")], root, null);
            var trace = Path.Combine(work, "trace.jsonl");
            var dll = Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "throttle.dll");
            Exec("dotnet", [dll, "--scene", "PlatformShowcase", "--quit-after", Seconds.ToString(CultureInfo.InvariantCulture),
                "--trace", trace, "--data-dir", Path.Combine(work, "data")], root, display);

            var fps = new List<double>(); var p99 = new List<double>(); var mean = new List<double>();
            foreach (var line in File.ReadLines(trace))
            {
                using var doc = JsonDocument.Parse(line);
                var e = doc.RootElement;
                if (e.GetProperty("kind").GetString() != "frame" || e.GetProperty("t").GetDouble() < WarmUp) continue;
                fps.Add(e.GetProperty("fps").GetDouble());
                mean.Add(e.GetProperty("frame_ms_mean").GetDouble());
                p99.Add(e.GetProperty("frame_ms_p99").GetDouble());
            }
            if (fps.Count == 0) throw new InvalidOperationException("the run wrote no frame lines");
            p99.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"scenario\":\"render\",\"width\":1280,\"height\":720,\"seconds\":{fps.Count},\"fps_mean\":{fps.Average():F1},\"frame_ms_mean\":{mean.Average():F2},\"frame_ms_p99\":{p99[p99.Count / 2]:F2},\"frame_ms_p99_worst_second\":{p99[^1]:F2}}}"));
        }
        finally
        {
            if (xvfb is not null) { try { xvfb.Kill(); xvfb.WaitForExit(2000); } catch (InvalidOperationException) { } }
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    private static (Process, string) StartXvfb()
    {
        for (int n = 90; n < 140; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            { RedirectStandardError = true, RedirectStandardOutput = true })!;
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalSeconds < 10 && !p.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}")) return (p, $":{n}");
                Thread.Sleep(50);
            }
            if (!p.HasExited) p.Kill();
        }
        throw new InvalidOperationException("could not start Xvfb on a free display (is it installed?)");
    }

    private static void Exec(string file, string[] args, string dir, string? display)
    {
        var psi = new ProcessStartInfo(file, args) { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        if (display is not null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed with {p.ExitCode}: {output.Result}{err.Result}");
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Throttle.sln"))) return d.FullName;
        throw new InvalidOperationException("cannot find Throttle.sln above the benchmark");
    }
}
