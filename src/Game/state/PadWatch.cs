using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.State;

/// <summary>
/// The pad coming and going, for the whole run: a pad plugged in works at once and a notice names it;
/// one unplugged while a ride runs pauses it through its own pause button, with a notice. While a ride
/// runs the left stick steers and A brakes, so the menus leave them alone until a panel (pause, result) is up.
/// </summary>
public sealed class PadWatch : Behaviour
{
    public const string ConnectedPrefix = "PAD CONNECTED: ";
    public const string Disconnected = "PAD DISCONNECTED";
    public const string DisconnectedPaused = "PAD DISCONNECTED: GAME PAUSED";

    // the pause button of every riding mode: the race screen (races, stunts, duels), the side run,
    // the survival road and the free ride; it is up only while the ride runs
    private static readonly string[] PauseButtons =
    {
        Race.RaceButtons.Pause, SideScroller.SideButtons.Pause, Survival.SurvivalButtons.Pause, Freeride.FreeRideButtons.Pause,
    };

    [ThreadStatic] public static PadWatch? Instance;

    protected override void Awake() => Singletons.KeepFirst(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    protected override void Update()
    {
        var input = Engine.Input;
        var pause = RunningPause(Engine);
        var ui = UiSystem.Of(Engine);
        bool rides = pause is not null;
        if (rides && !ui.Navigator.padRides) ui.SetFocus(null, false); // a ride starts: no ring on its pause button, Enter presses nothing
        ui.Navigator.padRides = rides;
        if (input.PadJoined) Notices.Of(Engine).Show(ConnectedPrefix + NameOf(input.PadName));
        if (!input.PadLeft) return;
        Notices.Of(Engine).Show(pause is null ? Disconnected : DisconnectedPaused, NoticeTone.Danger);
        pause?.SimulateClick();
    }

    /// <summary>The pause button of the ride running now, or null when no ride runs (a menu, a panel up).</summary>
    public static IClickTarget? RunningPause(Engine engine)
    {
        if (Time.timeScale == 0) return null; // paused already (some rides leave the button under their panel)
        foreach (var name in PauseButtons)
            if (engine.Buttons.Find(name) is { } b) return b;
        return null;
    }

    private static string NameOf(string name)
    {
        var n = name.Trim();
        return n.Length == 0 ? "GAMEPAD" : n.ToUpperInvariant();
    }
}
