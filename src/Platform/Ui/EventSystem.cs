using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

/// <summary>
/// Feeds the input of every frame to the UI. The first canvas creates one, and it survives scene
/// loads; frames run on while the game is paused, so menus keep working at a time scale of 0.
/// </summary>
public sealed class EventSystem : Behaviour
{
    protected internal override void Update() => UiSystem.Of(gameObject.engine).Process();
}
