using Throttle.Platform.Core;

namespace Throttle.Game.State;

/// <summary>
/// What a screen's handler does with a button name its switch does not know: a warning that names
/// the screen and the button, so that a name spelt differently in a builder shows in the log and the
/// trace instead of doing nothing quietly.
/// </summary>
public static class UnknownButton
{
    /// <summary>The words every such warning holds.</summary>
    public const string Marker = "reaches no handler";

    public static void Warn(Behaviour handler, string name)
        => handler.Engine.Log.Warning($"{handler.Engine.Scenes.ActiveSceneName}: the button \"{name}\" {Marker} ({handler.GetType().Name})");
}
