using System.Globalization;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>The on-screen frame counter: 1 divided by the last frame time.</summary>
public sealed class fpsscript : Behaviour
{
    public Text? mytext;

    protected override void Awake() => Time.targetFrameRate = ConstantValues.TargetFrameRate;

    protected override void Update()
    {
        if (mytext is null) return;
        // real frame time, so the counter keeps meaning something while the game is paused
        float dt = Time.unscaledDeltaTime;
        if (dt > 0) mytext.text = (1f / dt).ToString(CultureInfo.InvariantCulture);
    }
}
