using System.Globalization;

namespace Throttle.Bench;

/// <summary>
/// How busy the cores this process may run on were with other processes' work over a stretch of
/// time, in percent of those cores: the machine is shared, and a figure taken beside another heavy
/// job is not a figure of this game.
/// </summary>
public sealed class CoreLoad
{
    private readonly HashSet<int> cores = Allowed();
    private readonly double ticks = 100; // USER_HZ
    private long busyStart, selfStart, threadStart, glStart;
    private DateTime wallStart;

    public void Start()
    {
        busyStart = Busy();
        selfStart = Self();
        threadStart = Ticks("/proc/thread-self/stat");
        glStart = GlTicks();
        wallStart = DateTime.UtcNow;
    }

    /// <summary>Other processes' share of the allowed cores since Start, in percent.</summary>
    public double OthersPercent()
    {
        double wall = (DateTime.UtcNow - wallStart).TotalSeconds;
        if (wall <= 0 || cores.Count == 0) return 0;
        double others = (Busy() - busyStart - (Self() - selfStart)) / ticks;
        return Math.Max(0, others / (wall * cores.Count) * 100);
    }

    /// <summary>
    /// How busy the calling thread (the game's main thread) was since Start, in percent of the wall
    /// time: near 100 it is what holds the frame back; well under, it waits for the GL's threads.
    /// </summary>
    public double ThreadPercent()
    {
        double wall = (DateTime.UtcNow - wallStart).TotalSeconds;
        return wall <= 0 ? 0 : (Ticks("/proc/thread-self/stat") - threadStart) / ticks / wall * 100;
    }

    /// <summary>
    /// CPU seconds since Start of the calling thread and of the software GL's drawing threads: the
    /// work a frame costs, which another job on the same cores slows but does not add to.
    /// </summary>
    public (double main, double gl) CpuSeconds()
        => ((Ticks("/proc/thread-self/stat") - threadStart) / ticks, (GlTicks() - glStart) / ticks);

    // the ticks of llvmpipe's worker threads in this process
    private static long GlTicks()
    {
        long sum = 0;
        try
        {
            foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
                if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe-", StringComparison.Ordinal))
                    sum += Ticks(Path.Combine(task, "stat"));
        }
        catch (IOException) { }
        return sum;
    }

    private static HashSet<int> Allowed()
    {
        var set = new HashSet<int>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal)) continue;
                foreach (var part in line[18..].Trim().Split(','))
                {
                    var ends = part.Split('-');
                    int a = int.Parse(ends[0], CultureInfo.InvariantCulture), b = ends.Length > 1 ? int.Parse(ends[1], CultureInfo.InvariantCulture) : a;
                    for (int i = a; i <= b; i++) set.Add(i);
                }
            }
        }
        catch (IOException) { }
        return set;
    }

    // busy ticks (user, nice, system, irq, softirq) of the allowed cores
    private long Busy()
    {
        long sum = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/stat"))
            {
                if (!line.StartsWith("cpu", StringComparison.Ordinal) || line.Length < 4 || !char.IsDigit(line[3])) continue;
                var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (!cores.Contains(int.Parse(f[0].AsSpan(3), CultureInfo.InvariantCulture))) continue;
                sum += long.Parse(f[1], CultureInfo.InvariantCulture) + long.Parse(f[2], CultureInfo.InvariantCulture) + long.Parse(f[3], CultureInfo.InvariantCulture)
                    + long.Parse(f[6], CultureInfo.InvariantCulture) + long.Parse(f[7], CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { }
        return sum;
    }

    // this process's own user and system ticks
    private static long Self() => Ticks("/proc/self/stat");

    private static long Ticks(string statFile)
    {
        try
        {
            var s = File.ReadAllText(statFile);
            var f = s[(s.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
        }
        catch (IOException) { return 0; }
    }
}
