using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Input;

namespace Throttle.Game.Bike;

/// <summary>
/// The on-screen riding controls: shown while the mouse is in use, hidden as soon as the keyboard or a
/// pad rides and while the game is paused (the pause panel then stands alone); moving the mouse or
/// clicking brings them back. A run the computer rides may keep them hidden throughout.
/// </summary>
public sealed class TouchControls : Behaviour
{
    public GameObject? controls;
    /// <summary>True while the mouse is the way the player rides.</summary>
    public bool usingMouse = true;
    /// <summary>The computer rides the bike: the controls stay hidden, whatever the mouse does.</summary>
    public bool off;

    /// <summary>How far the pointer must move, in pixels, to count as the mouse in use.</summary>
    private const float MoveThreshold = 6f;
    private Vector2 lastPointer;
    private bool pointerSeen;

    protected override void Update()
    {
        var pointer = Input.mousePosition;
        if (!pointerSeen) { lastPointer = pointer; pointerSeen = true; }
        if (Input.GetMouseButtonDown(0) || Vector2.DistanceSquared(pointer, lastPointer) > MoveThreshold * MoveThreshold) usingMouse = true;
        else if (Input.anyKeyDown || PadUsed()) usingMouse = false;
        lastPointer = pointer;
        bool show = !off && usingMouse && Time.timeScale > 0;
        if (controls is not null && controls.activeSelf != show) controls.SetActive(show);
    }

    private static bool PadUsed()
    {
        for (var b = (PadButton)0; b < PadButton.Count; b++)
            if (Input.GetPadButtonDown(b)) return true;
        return false;
    }
}
