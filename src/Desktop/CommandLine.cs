/*
 * Turns the program's arguments into a LaunchOptions, or throws a UsageException whose message
 * names the trouble. CommandLine.Parse walks the arguments once, writing window and help choices
 * to LaunchOptions, run settings to its Session and game switches to the GameOptions obtained from
 * that session. Flags that clash or depend on one another are checked only after the walk, so
 * their order on the command line does not matter. The data directory is filled in last, from the
 * environment, if no flag gave one.
 */
using System.Globalization;
using Throttle.Game.State;
using Throttle.Platform.Hosting;
using Throttle.Platform.Services;

namespace Throttle.Desktop;

/// <summary>Raised for an unknown flag or a bad value; the message names it.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>The parsed command line.</summary>
public sealed class LaunchOptions
{
    public bool Headless;
    /// <summary>
    /// Parsing goes on after this is set, so "--help --nope" still throws for the unknown flag.
    /// </summary>
    public bool Help;
    /// <summary>Write the game's icon to this PNG file and quit (the desktop install's icon).</summary>
    public string? WriteIcon;
    public SessionOptions Session = new();
    /// <summary>The game's own switches; the session carries the same object to the engine.</summary>
    public GameOptions Game => GameOptions.Of(Session);
}

public static class CommandLine
{
    /// <summary>
    /// The raw string drops the indentation of its closing quotes from the lines, so a line
    /// indented less than that does not compile. The text is kept by hand: a flag added to the
    /// switch in Parse needs its line here too.
    /// </summary>
    public const string Usage = """
        usage: throttle [options]
          --headless              run without a window or audio
          --fast                  headless: run as fast as possible instead of in real time
          --data-dir DIR          where settings, logs and screenshots live
                                  (default $XDG_DATA_HOME/throttle, else ~/.local/share/throttle)
          --scene NAME            start in this scene
          --script FILE           run an automation script ("<seconds> <command> [arguments]" a line)
          --trace FILE            write a JSON-lines trace of the run
          --quit-after SECONDS    quit after this many seconds on the host's clock
          --seed N                seed the random draws
          --memory-mb N           report this much system memory, in MB
          --offline               report no network
          --now YYYY-MM-DDTHH:MM:SS  start the local clock at this moment
          --autopilot             the computer rides the player's bike in a race or a stunt course
          --skip-intro            a race skips its track intro at once
          --record FILE           write a replay: the seed, the starting settings and every frame's input
          --replay FILE           ride a recorded run again (its own seed, scene and settings)
          --bot                   the game plays itself through its buttons, the races on the autopilot
          --bot-races N           with --bot: end the run after N results (races, stunt courses, knockouts)
          --bot-videos            with --bot: take the video offers instead of declining them
          --write-icon FILE       write the game's icon as a 256 x 256 PNG and quit
          --help                  show this help
        """;

    /// <summary>
    /// Throws at the first bad argument. A flag given twice keeps its last value, since the later
    /// assignment overwrites the earlier one. The env parameter lets a caller supply its own
    /// variables; null means those of the process.
    /// </summary>
    public static LaunchOptions Parse(string[] args, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var o = new LaunchOptions();
        var s = o.Session;
        var g = GameOptions.Of(s);
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                // A following argument that starts with two dashes counts as a missing value, so
                // "--scene --fast" is refused instead of naming a scene "--fast". A single dash
                // passes, which lets "--seed -5" through.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                // Moves the loop's own index, so that the value is not read again as a flag.
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--fast": s.Fast = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--offline": s.Offline = true; break;
                case "--data-dir":
                {
                    var v = Value();
                    // An empty value has to be refused here, because the default at the end of
                    // Parse would otherwise replace it silently.
                    if (v.Trim().Length == 0) throw new UsageException("--data-dir needs a directory, not an empty value");
                    s.DataDir = v;
                    break;
                }
                case "--autopilot": g.Autopilot = true; break;
                case "--skip-intro": g.SkipIntro = true; break;
                case "--record": s.RecordPath = FileValue(a, Value()); break;
                case "--replay": s.ReplayPath = FileValue(a, Value()); break;
                case "--bot": g.Bot = true; break;
                case "--bot-videos": g.BotVideos = true; break;
                case "--bot-races":
                {
                    // Reads the next argument without Value(), so that a missing number or a flag
                    // in its place gets this case's own message. The index moves on only once the
                    // number is accepted.
                    var v = i + 1 < args.Length ? args[i + 1] : "";
                    // NumberStyles.None takes digits only: "+3", "-3" and " 3" all fail, as does a
                    // number beyond the int range.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        throw new UsageException($"--bot-races needs a whole number of races above 0, not \"{v}\"");
                    i++;
                    g.BotRaces = n;
                    break;
                }
                case "--write-icon": o.WriteIcon = FileValue(a, Value()); break;
                case "--scene": s.Scene = Value(); break;
                case "--script": s.ScriptPath = Value(); break;
                case "--trace": s.TracePath = Value(); break;
                case "--quit-after":
                {
                    var v = Value();
                    // Fractions and exponents pass, such as "1.5" or "1e3". The finite test is
                    // needed for "NaN", which is not caught by the comparison with 0, and for
                    // infinity.
                    if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double q) || q <= 0 || !double.IsFinite(q))
                        throw new UsageException($"--quit-after needs a number of seconds above 0, not \"{v}\"");
                    s.QuitAfter = q;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        throw new UsageException($"--seed needs a whole number, not \"{v}\"");
                    s.Seed = seed;
                    break;
                }
                case "--memory-mb":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int mb) || mb <= 0)
                        throw new UsageException($"--memory-mb needs a whole number of MB above 0, not \"{v}\"");
                    s.MemoryMB = mb;
                    break;
                }
                case "--now":
                {
                    var v = Value();
                    if (!DateTime.TryParseExact(v, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var now))
                        throw new UsageException($"--now needs a moment as YYYY-MM-DDTHH:MM:SS, not \"{v}\"");
                    // The limit itself is refused too.
                    if (now >= Moments.LatestStart)
                        throw new UsageException($"--now needs a moment before {Moments.LatestStart:yyyy-MM-dd'T'HH:mm:ss}, so that the clock can run on from it, not \"{v}\"");
                    s.Now = DateTime.SpecifyKind(now, DateTimeKind.Local);
                    break;
                }
                default:
                    // Stray words land here as well, and so does "--seed=5", since a value must be
                    // an argument of its own.
                    throw new UsageException($"unknown option \"{a}\"");
            }
        }
        if (s.ReplayPath is not null) RefuseBesideReplay(args);
        if (g.Bot && s.ScriptPath is not null)
            throw new UsageException("--bot and --script cannot run together: both would press the buttons");
        // When both flags are given without --bot, the message names --bot-races.
        if (!g.Bot && (g.BotRaces is not null || g.BotVideos))
            throw new UsageException(g.BotRaces is not null ? "--bot-races goes with --bot" : "--bot-videos goes with --bot");
        if (g.Bot) g.Autopilot = true; // the bot rides the races on the computer's driver
        if (string.IsNullOrEmpty(s.DataDir)) s.DataDir = DefaultDataDir(env);
        return o;
    }

    /// <summary>
    /// Blank means empty or only white space; any other value is returned untrimmed.
    /// </summary>
    private static string FileValue(string flag, string v) =>
        v.Trim().Length == 0 ? throw new UsageException($"{flag} needs a file, not an empty value") : v;

    /// <summary>
    /// The flags a replay takes from its own file, or that would change what it plays (the bot would
    /// press buttons over the recorded input).
    /// </summary>
    private static readonly string[] SetByReplay = { "--record", "--seed", "--scene", "--autopilot", "--skip-intro", "--now", "--memory-mb", "--offline", "--bot", "--bot-races", "--bot-videos" };

    private static void RefuseBesideReplay(string[] args)
    {
        // Comparing the raw arguments is enough: no accepted value starts with two dashes, so a
        // match is a flag and not, say, a file name. Flags outside the list, such as --trace or
        // --fast, may accompany a replay.
        foreach (var a in args)
            if (Array.IndexOf(SetByReplay, a) >= 0)
                throw new UsageException($"--replay plays its file with the seed, scene, switches and settings it was recorded with; {a} cannot go with it");
    }

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored: "/data" gives "/data/throttle", while "data" falls
    /// through to HOME. An unset or empty HOME falls back to the user profile folder. The path is
    /// only composed here; no directory is created.
    /// </summary>
    public static string DefaultDataDir(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "throttle");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "throttle");
    }
}
