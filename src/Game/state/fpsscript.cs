using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>The on-screen frame counter: 1 divided by the last frame time, as a whole number of frames a second.</summary>
public sealed class fpsscript : Behaviour
{
    public Text? mytext;

    private const int MostShown = 999;
    // one text per rate, made the first time it is shown, so the counter allocates nothing per frame
    private static readonly string?[] Labels = new string?[MostShown + 1];
    private int shown = -1;

    protected override void Awake() => Time.targetFrameRate = ConstantValues.TargetFrameRate;

    protected override void Update()
    {
        if (mytext is null) return;
        // real frame time, so the counter keeps meaning something while the game is paused
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        int fps = Math.Min(MostShown, (int)MathF.Round(1f / dt));
        if (fps == shown) return;
        shown = fps;
        mytext.text = Label(fps);
    }

    /// <summary>"60 FPS" for 60.</summary>
    public static string Label(int fps) => Labels[fps] ??= fps + " FPS";
}
