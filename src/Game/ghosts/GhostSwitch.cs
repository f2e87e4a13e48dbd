using Throttle.Platform.Core;
using Throttle.Platform.Storage;

namespace Throttle.Game.Ghosts;

/// <summary>
/// The pause panel's GHOST switch, stored with the settings so that it holds for the next runs: the ghost is shown
/// unless the player hid it (stored 1).
/// </summary>
public static class GhostSwitch
{
    public const string Key = "GhostHidden";

    public static bool Shown(Engine engine) => engine.GetService<SettingsStorage>() is not { } s || !State.Stored.Flag(s, Key);

    /// <summary>Flips the switch and shows or hides the ghost riding now; the new state.</summary>
    public static bool Flip(Engine engine) => Set(engine, !Shown(engine));

    /// <summary>Turns the switch on (RACE YOUR GHOST shows the ghost it races).</summary>
    public static void Show(Engine engine) => Set(engine, true);

    private static bool Set(Engine engine, bool shown)
    {
        if (engine.GetService<SettingsStorage>() is { } s) State.Stored.SetFlag(s, Key, !shown);
        if (GhostRider.Instance is { IsDestroyed: false } ghost && ReferenceEquals(ghost.gameObject.Engine, engine)) ghost.Show(shown);
        return shown;
    }

    /// <summary>The switch's label.</summary>
    public static string Label(bool shown) => shown ? "GHOST: ON" : "GHOST: OFF";
}
