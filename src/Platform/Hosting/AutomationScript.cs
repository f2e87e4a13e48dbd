using System.Globalization;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting;

public enum ScriptVerb { Click, Press, Hold, Screenshot, Quit, WaitScene, WaitButton, Pad }

/// <summary>
/// One script line. <see cref="At"/> counts from launch, or from the moment the line before ran when
/// <see cref="Relative"/>; <see cref="Seconds"/> is a hold's length or a wait's timeout.
/// </summary>
public readonly record struct ScriptCommand(double At, ScriptVerb Verb, string Argument, double Seconds, Key Key, int Line, bool Relative = false);

/// <summary>Raised for a malformed script line; the message names the file and the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// The automation script: one command a line, "&lt;seconds&gt; &lt;command&gt; [arguments]", seconds counted
/// from launch on the host's clock, or with a leading + from the moment the line before ran. Blank
/// lines are skipped; a # at the start of a line or after a space begins a comment. Lines run in
/// the order of their times; a relative line stays behind the line it follows. A wait holds every
/// later line until its scene or button is there.
/// </summary>
public sealed class AutomationScript
{
    /// <summary>How long a wait holds when its line names no timeout.</summary>
    public const double DefaultWaitSeconds = 30;

    private readonly List<ScriptCommand> commands;
    private int next;
    private double lastRan;

    public AutomationScript(IEnumerable<ScriptCommand> commands, string fileName = "script")
    {
        FileName = fileName;
        this.commands = InRunOrder(commands);
    }

    public string FileName { get; }
    public IReadOnlyList<ScriptCommand> Commands => commands;
    public bool Finished => next >= commands.Count;

    // a line timed from launch starts a group, the relative lines after it in the file join it;
    // the groups run in the order of their times (the file's order where times are equal)
    private static List<ScriptCommand> InRunOrder(IEnumerable<ScriptCommand> lines)
    {
        var groups = new List<List<ScriptCommand>>();
        foreach (var c in lines.OrderBy(c => c.Line))
        {
            if (!c.Relative || groups.Count == 0) groups.Add(new List<ScriptCommand>());
            groups[^1].Add(c);
        }
        return groups.OrderBy(g => g[0].Relative ? 0 : g[0].At).ThenBy(g => g[0].Line).SelectMany(g => g).ToList();
    }

    public static AutomationScript Load(string path)
    {
        string[] lines;
        if (Directory.Exists(path)) throw new ScriptException($"{path}: is a directory, not a script file");
        if (!File.Exists(path)) throw new ScriptException($"{path}: no such script file");
        // a pipe or a device reports no length, and reading one could block the start for good
        if (new FileInfo(path).Length == 0) throw new ScriptException($"{path}: is empty or not a regular file (a pipe or a device), not a script");
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{path}: cannot read the script: {e.Message}");
        }
        return Parse(lines, path);
    }

    public static AutomationScript Parse(IReadOnlyList<string> lines, string fileName)
    {
        var list = new List<ScriptCommand>();
        for (int i = 0; i < lines.Count; i++)
        {
            var text = WithoutComment(lines[i]).Trim();
            if (text.Length == 0) continue;
            list.Add(ParseLine(text, fileName, i + 1));
        }
        return new AutomationScript(list, fileName);
    }

    // a # at the start of a line or after a space starts a comment to the end of the line
    private static string WithoutComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    private static ScriptCommand ParseLine(string text, string file, int line)
    {
        string Fail(string why) => throw new ScriptException($"{file}:{line}: {why}: \"{text}\"");
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) Fail("expected \"<seconds> <command> [arguments]\"");
        bool relative = parts[0].StartsWith('+');
        var time = relative ? parts[0][1..] : parts[0];
        if (!double.TryParse(time, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double at) || !double.IsFinite(at))
            Fail("the time must be a number of seconds, 0 or more, or +seconds after the line before");
        string verb = parts[1].ToLowerInvariant();
        string rest = parts.Length > 2 ? parts[2].Trim() : "";
        switch (verb)
        {
            case "click":
                if (rest.Length == 0) Fail("click needs a button name");
                return new ScriptCommand(at, ScriptVerb.Click, rest, 0, Key.None, line, relative);
            case "press":
                if (!TryParseKey(rest, out var pk) && !ActionNames.TryParse(rest, out _)) Fail(UnknownKey(rest));
                return new ScriptCommand(at, ScriptVerb.Press, rest, 0, pk, line, relative);
            case "hold":
            {
                var hp = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (hp.Length != 2) Fail("hold needs a key and a number of seconds");
                if (!TryParseKey(hp[0], out var hk) && !ActionNames.TryParse(hp[0], out _)) Fail(UnknownKey(hp[0]));
                if (!TryParseSeconds(hp[1], out double secs)) Fail("hold needs a number of seconds above 0");
                return new ScriptCommand(at, ScriptVerb.Hold, hp[0], secs, hk, line, relative);
            }
            case "pad":
                if (PadLine.Parse(rest) is null) Fail(PadLine.Form);
                return new ScriptCommand(at, ScriptVerb.Pad, rest, 0, Key.None, line, relative);
            case "screenshot":
                if (rest.Length == 0) Fail("screenshot needs a file name");
                return new ScriptCommand(at, ScriptVerb.Screenshot, rest, 0, Key.None, line, relative);
            case "quit":
                if (rest.Length != 0) Fail("quit takes no arguments");
                return new ScriptCommand(at, ScriptVerb.Quit, "", 0, Key.None, line, relative);
            case "wait":
            {
                const string form = "wait needs \"scene NAME [TIMEOUT]\" or \"button NAME [TIMEOUT]\"";
                var wp = rest.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
                if (wp.Length != 2) Fail(form);
                var what = wp[0].ToLowerInvariant() switch { "scene" => ScriptVerb.WaitScene, "button" => ScriptVerb.WaitButton, _ => (ScriptVerb?)null };
                if (what is null) Fail(form);
                var name = wp[1].Trim();
                double timeout = DefaultWaitSeconds;
                int space = name.LastIndexOfAny(new[] { ' ', '\t' });
                if (space > 0 && double.TryParse(name[(space + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                {
                    if (!TryParseSeconds(name[(space + 1)..], out timeout)) Fail("a wait's timeout must be a number of seconds above 0");
                    name = name[..space].TrimEnd();
                }
                return new ScriptCommand(at, what!.Value, name, timeout, Key.None, line, relative);
            }
            default:
                Fail($"unknown command \"{parts[1]}\" (click, press, hold, pad, screenshot, wait, quit)");
                return default;
        }
    }

    /// <summary>
    /// A scene wait whose last word is no timeout but no part of a scene's name either ("wait scene
    /// MainMenu abc", where MainMenu is a scene and "MainMenu abc" none) is a malformed line: the
    /// message naming the file and the line, or null when every scene wait reads as meant.
    /// </summary>
    public string? MisreadWait(Func<string, bool> isScene)
    {
        foreach (var c in commands.OrderBy(c => c.Line))
        {
            if (c.Verb != ScriptVerb.WaitScene || isScene(c.Argument)) continue;
            int space = c.Argument.LastIndexOfAny(new[] { ' ', '\t' });
            if (space > 0 && isScene(c.Argument[..space].TrimEnd()))
                return $"{FileName}:{c.Line}: a wait's timeout must be a number of seconds above 0, not \"{c.Argument[(space + 1)..]}\"";
        }
        return null;
    }

    private static string UnknownKey(string name) =>
        $"unknown key \"{name}\" (one key or action a line, named as W, Space, LeftShift, PageUp, F1, Nitro, SteerLeft)";

    // one key by its name: letters and digits only, so "F12,Z" or "W,S" is no key
    private static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 0 || !name.All(char.IsAsciiLetterOrDigit)) return false;
        return KeyNames.TryParse(name, out key) && Enum.IsDefined(key);
    }

    private static bool TryParseSeconds(string text, out double seconds) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0 && double.IsFinite(seconds);

    /// <summary>Hands over the next command once its time has come, in run order.</summary>
    public bool TryTakeDue(double now, out ScriptCommand command)
    {
        if (next < commands.Count)
        {
            var c = commands[next];
            double due = c.Relative ? lastRan + c.At : c.At;
            if (due <= now + 1e-9)
            {
                command = c;
                next++;
                lastRan = now;
                return true;
            }
        }
        command = default;
        return false;
    }

    /// <summary>A wait ended at this moment: the relative line after it counts from here.</summary>
    public void WaitEnded(double now) => lastRan = now;
}
