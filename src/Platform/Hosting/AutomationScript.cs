using System.Globalization;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting;

public enum ScriptVerb { Click, Press, Hold, Screenshot, Quit }

public readonly record struct ScriptCommand(double At, ScriptVerb Verb, string Argument, double Seconds, Key Key, int Line);

/// <summary>Raised for a malformed script line; the message names the file and the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

/// <summary>
/// The automation script: one command a line, "&lt;seconds&gt; &lt;command&gt; [arguments]", seconds counted
/// from launch on the host's clock. Blank lines and lines starting with # are skipped.
/// </summary>
public sealed class AutomationScript
{
    private readonly List<ScriptCommand> commands;
    private int next;

    public AutomationScript(IEnumerable<ScriptCommand> commands)
    {
        this.commands = commands.OrderBy(c => c.At).ThenBy(c => c.Line).ToList();
    }

    public IReadOnlyList<ScriptCommand> Commands => commands;
    public bool Finished => next >= commands.Count;

    public static AutomationScript Load(string path)
    {
        string[] lines;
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
            var text = lines[i].Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            list.Add(ParseLine(text, fileName, i + 1));
        }
        return new AutomationScript(list);
    }

    private static ScriptCommand ParseLine(string text, string file, int line)
    {
        string Fail(string why) => throw new ScriptException($"{file}:{line}: {why}: \"{text}\"");
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) Fail("expected \"<seconds> <command> [arguments]\"");
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || at < 0 || !double.IsFinite(at))
            Fail("the time must be a number of seconds, 0 or more");
        string verb = parts[1].ToLowerInvariant();
        string rest = parts.Length > 2 ? parts[2].Trim() : "";
        switch (verb)
        {
            case "click":
                if (rest.Length == 0) Fail("click needs a button name");
                return new ScriptCommand(at, ScriptVerb.Click, rest, 0, Key.None, line);
            case "press":
                if (!KeyNames.TryParse(rest, out var pk)) Fail($"unknown key \"{rest}\"");
                return new ScriptCommand(at, ScriptVerb.Press, rest, 0, pk, line);
            case "hold":
            {
                var hp = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (hp.Length != 2) Fail("hold needs a key and a number of seconds");
                if (!KeyNames.TryParse(hp[0], out var hk)) Fail($"unknown key \"{hp[0]}\"");
                if (!double.TryParse(hp[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double secs) || secs <= 0 || !double.IsFinite(secs))
                    Fail("hold needs a number of seconds above 0");
                return new ScriptCommand(at, ScriptVerb.Hold, hp[0], secs, hk, line);
            }
            case "screenshot":
                if (rest.Length == 0) Fail("screenshot needs a file name");
                return new ScriptCommand(at, ScriptVerb.Screenshot, rest, 0, Key.None, line);
            case "quit":
                if (rest.Length != 0) Fail("quit takes no arguments");
                return new ScriptCommand(at, ScriptVerb.Quit, "", 0, Key.None, line);
            default:
                Fail($"unknown command \"{parts[1]}\" (click, press, hold, screenshot, quit)");
                return default;
        }
    }

    /// <summary>Hands over every command whose time has come, in order.</summary>
    public bool TryTakeDue(double now, out ScriptCommand command)
    {
        if (next < commands.Count && commands[next].At <= now + 1e-9)
        {
            command = commands[next++];
            return true;
        }
        command = default;
        return false;
    }
}
