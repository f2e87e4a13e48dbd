using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>
/// Escape, the pad's B and Start (the ways back) pause a running ride and resume a paused one, for
/// the rides whose pause panel is worked by <see cref="RidePause"/>: the survival road and the free ride.
/// </summary>
public sealed class RidePauseKeys : Behaviour
{
    /// <summary>Up while the ride runs (its pause button is on it).</summary>
    public GameObject? ridingPanel;
    public GameObject? pausePanel;
    public Action? pause, resume;

    protected override void Update()
    {
        // the options screen and the objective panel take their own back
        if (!UiSystem.Of(Engine).backPressed || Options.OptionsScreen.Covers || Race.ObjectiveBike.Covers) return;
        if (pausePanel is { activeSelf: true }) resume?.Invoke();
        else if (ridingPanel is { activeInHierarchy: true } && Time.timeScale > 0) pause?.Invoke();
    }

    public static void Attach(GameObject on, GameObject? ridingPanel, GameObject? pausePanel, Action pause, Action resume)
    {
        var keys = on.AddComponent<RidePauseKeys>();
        keys.ridingPanel = ridingPanel;
        keys.pausePanel = pausePanel;
        keys.pause = pause;
        keys.resume = resume;
    }
}
