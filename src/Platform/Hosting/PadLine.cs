using System.Globalization;
using System.Numerics;
using Throttle.Platform.Input;

namespace Throttle.Platform.Hosting;

/// <summary>
/// A script line that works the test pad: "pad connect [NAME]", "pad disconnect", "pad button A"
/// (a press and release), "pad stick X Y" (the left stick, -1 to 1, until moved again), "pad triggers
/// L R" (the triggers, 0 to 1, until pulled again).
/// </summary>
public sealed class PadLine
{
    public const string Form = "pad needs \"connect [NAME]\", \"disconnect\", \"button NAME\" (A, B, X, Y, Start, DpadUp, ...), \"stick X Y\" or \"triggers L R\"";

    private enum What { Connect, Disconnect, Button, Stick, Triggers }

    private readonly What what;
    private readonly string name = "";
    private readonly PadButton button;
    private readonly Vector2 stick;

    private PadLine(What what, string name = "", PadButton button = default, Vector2 stick = default)
    {
        this.what = what;
        this.name = name;
        this.button = button;
        this.stick = stick;
    }

    /// <summary>The line's words after "pad", or null when they are no pad command.</summary>
    public static PadLine? Parse(string rest)
    {
        var w = rest.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
        if (w.Length == 0) return null;
        var arg = w.Length > 1 ? w[1].Trim() : "";
        switch (w[0].ToLowerInvariant())
        {
            case "connect": return new PadLine(What.Connect, arg.Length == 0 ? TestPad.DefaultName : arg);
            case "disconnect": return arg.Length == 0 ? new PadLine(What.Disconnect) : null;
            case "button":
                return arg.Length > 0 && arg.All(char.IsAsciiLetter) && Enum.TryParse(arg, true, out PadButton b) && b != PadButton.Count
                    ? new PadLine(What.Button, button: b) : null;
            case "stick":
            case "triggers":
            {
                var xy = arg.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2 || !Axis(xy[0], out float x) || !Axis(xy[1], out float y)) return null;
                bool stick = w[0].Equals("stick", StringComparison.OrdinalIgnoreCase);
                if (!stick && (x < 0 || y < 0)) return null;
                return new PadLine(stick ? What.Stick : What.Triggers, stick: new Vector2(x, y));
            }
            default: return null;
        }
    }

    private static bool Axis(string text, out float v) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && v is >= -1 and <= 1;

    public void Run(TestPad pad)
    {
        switch (what)
        {
            case What.Connect: pad.Connect(name); break;
            case What.Disconnect: pad.Disconnect(); break;
            case What.Button: pad.Press(button); break;
            case What.Stick: pad.Stick(stick); break;
            case What.Triggers: pad.Triggers(stick.X, stick.Y); break;
        }
    }
}
