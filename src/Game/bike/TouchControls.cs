using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Game.State;

namespace Throttle.Game.Bike;

/// <summary>
/// The on-screen riding controls: shown while the mouse is in use, hidden as soon as the keyboard or a
/// pad rides and while the game is paused (the pause panel then stands alone); moving the mouse or
/// clicking brings them back. The accessibility option at "always" keeps them up whatever rides
/// ("auto", or no setting, is the behaviour above). A run the computer rides may keep them hidden
/// throughout.
/// </summary>
public sealed class TouchControls : Behaviour
{
    public const string Always = "always";

    public GameObject? controls;
    /// <summary>True while the mouse is the way the player rides.</summary>
    public bool usingMouse = true;
    /// <summary>The computer rides the bike: the controls stay hidden, whatever the mouse does.</summary>
    public bool off;

    protected override void Update()
    {
        usingMouse = Engine.Input.DeviceInUse == InputDevice.Mouse;
        bool always = Stored.Of(Engine).Accessibility.OnScreenControls == Always;
        bool show = !off && (always || usingMouse) && Time.timeScale > 0;
        if (controls is not null && controls.activeSelf != show) controls.SetActive(show);
    }
}
