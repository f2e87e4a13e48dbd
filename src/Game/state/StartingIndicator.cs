using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>
/// Shows that the game is starting while the first scene waits before the main menu: its bar fills
/// over the wait, on the same game clock as the scheduled opening.
/// </summary>
public sealed class StartingIndicator : Behaviour
{
    public Image? bar;
    /// <summary>Seconds the bar takes to fill.</summary>
    public float duration = UserConsent.DelayBeforeMenu;

    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0;
        if (bar is not null) bar.fillAmount = 0;
    }

    protected override void Update()
    {
        elapsed += Time.deltaTime;
        if (bar is not null) bar.fillAmount = duration <= 0 ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
    }
}
