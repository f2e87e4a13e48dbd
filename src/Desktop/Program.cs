/*
 * Turns a command line into one run of the game and an exit code. Run answers help and icon
 * requests before any session exists; otherwise it starts a GameSession on a headless or window
 * backend and returns the code its loop ends with. Expected failures become a message on stderr
 * and a code: 2 for usage and script errors, 1 for a host that cannot start or an icon that cannot
 * be written, and the exception's own code for a failed session start.
 */
using Throttle.Game.Art;
using Throttle.Platform.Hosting;
using Throttle.Platform.Rendering;

namespace Throttle.Desktop;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        LaunchOptions options;
        try { options = CommandLine.Parse(args); }
        catch (UsageException e)
        {
            stderr.WriteLine($"throttle: {e.Message}");
            stderr.WriteLine("try 'throttle --help' for the options");
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.WriteIcon is { } iconPath) return WriteIcon(iconPath, stderr);
        options.Session.ErrorOutput = stderr;
        if (!options.Headless) options.Session.Icon = GameIcon.Paint(64);
        // Made before the session, so a signal during start-up is held until Attach passes it to
        // the loop, and disposed after it, so the handlers still stand while the session closes.
        using var signals = new StopSignals();
        try
        {
            using var session = GameSession.Start(options.Session, CreateBackend(options),
                Throttle.Game.Scenes.GameScenes.RegisterAll, Throttle.Game.Scenes.GameScenes.FirstScene);
            signals.Attach(session.Loop);
            int code = session.Run();
            // A failed save is only reported; the exit code stays the loop's.
            if (session.Settings.LastSaveFailure is { } unsaved)
                stderr.WriteLine($"throttle: the last progress could not be saved to {unsaved.Path}: {unsaved.Message}");
            return code;
        }
        catch (ScriptException e)
        {
            stderr.WriteLine($"throttle: {e.Message}");
            return 2;
        }
        catch (SessionStartException e)
        {
            stderr.WriteLine(e.Message);
            return e.ExitCode;
        }
        catch (HostStartException e)
        {
            stderr.WriteLine($"throttle: {e.Message}");
            return 1;
        }
    }

    public const int IconSize = 256;

    private static int WriteIcon(string path, TextWriter stderr)
    {
        try
        {
            PngFile.Write(GameIcon.Paint(IconSize), path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"throttle: the icon cannot be written to {path}: {e.Message}");
            return 1;
        }
    }

    private static IHostBackend CreateBackend(LaunchOptions o)
    {
        if (o.Headless) return new HeadlessBackend();
        return WindowHost.Create();
    }
}
