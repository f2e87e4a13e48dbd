/*
 * Turns moments of play and of the consent screen into event names and hands them to
 * FireBaseInitialization, which drops them until its services are ready. Callers pass no mode or
 * level: the methods read the stored mode and the current level values when called, so an event
 * must be reported before the selection changes. Nothing is queued or sent again later.
 */
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Services;

/// <summary>Builds and sends the analytics events of level starts, completions and failures and of the consent screen.</summary>
public sealed class PingFirebaseEvents : Behaviour
{
    [ThreadStatic] public static PingFirebaseEvents? instance;

    protected override void Awake() => Singletons.KeepFirst(ref instance, this);

    protected override void OnDestroy() => Singletons.Release(ref instance, this);

    private static void Send(string name) => FireBaseInitialization.Instance?.LogEvent(name);

    /// <summary>The event name of a level start, completion or failure: mode name, suffix, level number.</summary>
    public static string LevelEventName(int mode, int level, string suffix)
    {
        // The level plays no part here: the number is the mode's own plus one, so all knockout
        // levels share one name per suffix.
        if (mode == ConstantValues.KnockoutMode) return "Knockout_Mode" + suffix + "_Track" + (mode + 1);
        // Both indexes count from zero and are raised by one: level 0 with "_Start" ends in
        // "_Start1".
        return ConstantValues.AnalyticsModeName(mode + 1) + suffix + (level + 1);
    }

    private void LevelEvent(string suffix)
    {
        int m = (int)Stored.Of(Engine).Mode;
        int l = Menus.LevelSelection.selected_level;
        Engine.Log.Error(ConstantValues.AnalyticsModeName(m + 1) + suffix + (l + 1));
        Send(LevelEventName(m, l, suffix));
    }

    public void LevelStartEvent()
    {
        var screen = Race.UIController.instance;
        if (screen is not null)
        {
            // The flag lives on the race screen, so a second call for the same screen sends
            // nothing. It is set even if the event is then dropped; with no screen, each call goes
            // through.
            if (screen.isLevelStarted) return;
            screen.isLevelStarted = true;
        }
        LevelEvent("_Start");
    }

    public void LevelCompleteEvent() => LevelEvent("_Complete");
    public void LevelFailEvent() => LevelEvent("_Fail");

    public void SurvivalLevelStartEvent() => Send("Endless_Start" + ConstantValues.CurrentSurvivalLevl);
    public void SurvivalLevelCompleteEvent() => Send("Endless_Complete" + ConstantValues.CurrentSurvivalLevl);

    /// <summary>
    /// The log line is written even when the event itself is dropped.
    /// </summary>
    private void Logged(string name)
    {
        Engine.Log.Error(name);
        Send(name);
    }

    public void PVPStartEvent() => Logged(DiagnosticLines.PVPEvents + "Start" + ConstantValues.CurrentMultiplayerLevel);
    public void PVPCompleteEvent() => Logged(DiagnosticLines.PVPEvents + "Complete" + ConstantValues.CurrentMultiplayerLevel);
    public void PVPFailEvent() => Logged(DiagnosticLines.PVPEvents + "Fail" + ConstantValues.CurrentMultiplayerLevel);
    public void SSStartEvent() => Logged(DiagnosticLines.SideRunEvents + "Start" + ConstantValues.CurrentSideScrollerLevel);
    public void SSCompleteEvent() => Logged(DiagnosticLines.SideRunEvents + "Complete" + ConstantValues.CurrentSideScrollerLevel);
    public void SSFailEvent() => Logged(DiagnosticLines.SideRunEvents + "Fail" + ConstantValues.CurrentSideScrollerLevel);

    public void ConsentShown() => Send("Consent_Shown");
    public void ConsentAccept() => Send("Consent_Accept");
    public void ConsentPolicy() => Send("Consent_Policy");
}
