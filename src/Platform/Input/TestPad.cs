using System.Numerics;

namespace Throttle.Platform.Input;

/// <summary>
/// A pad made in code: plugged in and out, its buttons pressed and its sticks pushed, for tests and
/// the automation script. While it is plugged in it stands in for any real pad of the window.
/// </summary>
public sealed class TestPad
{
    public const string DefaultName = "TEST PAD";
    private readonly InputState input;

    internal TestPad(InputState input) { this.input = input; }

    public bool Connected { get; private set; }

    /// <summary>Plugs the pad in: the frame after, the input says a pad joined.</summary>
    public void Connect(string name = DefaultName)
    {
        Connected = true;
        input.PadName = name;
        input.PadConnected = true;
    }

    /// <summary>Unplugs the pad: its buttons let go and its sticks and triggers rest.</summary>
    public void Disconnect()
    {
        if (!Connected) return;
        Connected = false;
        for (int i = 0; i < (int)PadButton.Count; i++) input.SetPadButton((PadButton)i, false);
        input.LeftStick = input.RightStick = Vector2.Zero;
        input.LeftTrigger = input.RightTrigger = 0;
        input.PadConnected = false;
    }

    /// <summary>A press and release, both in the next frame.</summary>
    public void Press(PadButton b)
    {
        if (!Connected) return;
        input.PostPadButton(b, true);
        input.PostPadButton(b, false);
    }

    /// <summary>Holds a button down, or lets it go.</summary>
    public void Hold(PadButton b, bool down)
    {
        if (Connected) input.SetPadButton(b, down);
    }

    /// <summary>Pushes the left stick (x right, y up, -1 to 1); it stays until pushed elsewhere.</summary>
    public void Stick(Vector2 at)
    {
        if (Connected) input.LeftStick = Vector2.Clamp(at, -Vector2.One, Vector2.One);
    }

    /// <summary>Pulls the triggers, 0 to 1.</summary>
    public void Triggers(float left, float right)
    {
        if (!Connected) return;
        input.LeftTrigger = Math.Clamp(left, 0, 1);
        input.RightTrigger = Math.Clamp(right, 0, 1);
    }
}
