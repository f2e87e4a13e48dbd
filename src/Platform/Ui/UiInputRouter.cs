using System.Numerics;
using Throttle.Platform.Input;

namespace Throttle.Platform.Ui;

/// <summary>
/// Turns the pointer (mouse or touch), the keyboard and the pad into widget presses. Pointer presses
/// go to the top-most hit graphic: the highest sorting order first, later siblings before earlier
/// ones. Tab, the arrows and the D-pad move the focus; Enter and the pad's A press the focused
/// widget; Escape and the pad's B raise <see cref="UiSystem.Back"/>. The pad's left stick moves the
/// focus as the arrows do, unless the pad rides (<see cref="UiNavigator.padRides"/>).
/// </summary>
public sealed class UiInputRouter
{
    /// <summary>How far, in window pixels, a press must travel before it drags a scrolling strip instead.</summary>
    public float DragThreshold = 10f;

    private readonly UiSystem ui;
    private readonly UiStickRepeat stick = new();
    private Selectable? pressed;
    private ScrollRect? pressedStrip;
    private bool draggingStrip;
    private Vector2 pressStart, lastPointer;

    internal UiInputRouter(UiSystem ui) { this.ui = ui; }

    /// <summary>The widget the pointer is holding down, if any.</summary>
    public Selectable? PointerTarget => pressed;

    internal void Process(InputState input)
    {
        ui.backPressed = false;
        var f = ui.focused;
        if (f is not null && !f.IsInteractable()) ui.SetFocus(null, false);
        ProcessPointer(input);
        ProcessKeys(input);
    }

    // ---- pointer ----

    private void ProcessPointer(InputState input)
    {
        // every press and release of the frame in the order it came: a quick click is a click
        var p = input.PointerPosition;
        var events = input.Events;
        bool any = false;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.IsMouse(0)) continue;
            any = true;
            if (e.Down) PointerDown(e.Position);
            else PointerUp(e.Position);
        }
        if (!any && input.GetMouseButton(0)) PointerHeld(p);
        if (input.ScrollDelta.Y != 0 || input.ScrollDelta.X != 0) Wheel(p, input.ScrollDelta);
        lastPointer = p;
        Hover(p);
    }

    /// <summary>The widget under the pointer takes the hover look; while a press is held, only the pressed one.</summary>
    private void Hover(Vector2 p)
    {
        Selectable? sel = null;
        if (pressed is not null) sel = pressed;
        else if (!draggingStrip)
        {
            var hit = Raycast(p);
            sel = hit is null ? null : FindSelectable(hit.rectTransform);
        }
        ui.SetHovered(sel is not null && sel.IsInteractable() ? sel : null);
    }

    private void PointerDown(Vector2 p)
    {
        ui.pointerLast = true;
        pressStart = lastPointer = p;
        draggingStrip = false;
        var hit = Raycast(p);
        var sel = hit is null ? null : FindSelectable(hit.rectTransform);
        pressedStrip = hit is null ? null : FindStrip(hit.rectTransform);
        if (ui.editing is not null && !ReferenceEquals(ui.editing, sel)) ui.editing.DeactivateInputField();
        if (sel is not null && sel.IsInteractable())
        {
            pressed = sel;
            ui.SetFocus(sel, false);
            sel.PointerDown(ToCanvas(p, sel.rectTransform.Resolve()));
        }
        else
        {
            pressed = null;
            ui.SetFocus(null, false);
        }
    }

    private void PointerHeld(Vector2 p)
    {
        if (pressedStrip is not null && !draggingStrip && pressed is not Slider
            && Vector2.Distance(p, pressStart) > DragThreshold)
        {
            draggingStrip = true;
            pressed?.CancelPress();
            pressed = null;
            lastPointer = pressStart; // the whole drag so far moves the strip
        }
        if (draggingStrip && pressedStrip is not null && pressedStrip.isActiveAndEnabled)
        {
            float ppu = pressedStrip.rectTransform.Resolve().pixelsPerUnit;
            var d = p - lastPointer;
            pressedStrip.Scroll(new Vector2(d.X, -d.Y) / ppu);
        }
        else if (pressed is not null)
        {
            if (!pressed.IsInteractable()) { pressed.CancelPress(); pressed = null; return; }
            pressed.PointerDrag(ToCanvas(p, pressed.rectTransform.Resolve()));
        }
    }

    private void PointerUp(Vector2 p)
    {
        var sel = pressed;
        pressed = null;
        pressedStrip = null;
        draggingStrip = false;
        if (sel is null) return;
        var frame = sel.rectTransform.Resolve();
        sel.PointerUp(sel.IsInteractable() && frame.CanvasRect.Contains(ToCanvas(p, frame)));
    }

    private void Wheel(Vector2 p, Vector2 wheel)
    {
        var hit = Raycast(p);
        var strip = hit is null ? null : FindStrip(hit.rectTransform);
        if (strip is null) return;
        float notch = wheel.Y != 0 ? wheel.Y : wheel.X;
        strip.Scroll(strip.vertical ? new Vector2(0, -notch * strip.scrollSensitivity) : new Vector2(notch * strip.scrollSensitivity, 0));
    }

    /// <summary>A window pixel in the canvas units of a resolved frame (y up).</summary>
    public static Vector2 ToCanvas(Vector2 screen, in UiFrame frame)
        => new(screen.X / frame.pixelsPerUnit, (frame.screenHeight - screen.Y) / frame.pixelsPerUnit);

    /// <summary>The nearest live widget at or above an element, within its canvas.</summary>
    private static Selectable? FindSelectable(RectTransform rt)
    {
        for (var r = rt; r is not null; r = r.canvas is null ? r.parentRect : null)
            if (r.selectable is { isActiveAndEnabled: true } s) return s;
        return null;
    }

    /// <summary>The nearest live scrolling strip at or above an element, within its canvas.</summary>
    private static ScrollRect? FindStrip(RectTransform rt)
    {
        for (var r = rt; r is not null; r = r.canvas is null ? r.parentRect : null)
            if (r.scrollRect is { isActiveAndEnabled: true } s) return s;
        return null;
    }

    // ---- hit testing ----

    /// <summary>The top-most graphic under a window pixel that takes the pointer, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        ui.SortCanvases();
        var list = ui.canvases;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            var frame = c.rectTransform.Resolve();
            var hit = RaycastNode(c.rectTransform, frame, ToCanvas(screen, frame));
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? RaycastNode(RectTransform rt, in UiFrame frame, Vector2 point)
    {
        if (!rt.gameObject.activeInHierarchy) return null;
        var r = frame.CanvasRect;
        var strip = rt.scrollRect;
        if (strip is not null && strip.clip && strip.isActiveAndEnabled && !r.Contains(point)) return null;
        var children = rt.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject.GetComponent<RectTransform>();
            if (child is null) continue;
            var hit = RaycastNode(child, child.ResolveIn(frame), point);
            if (hit is not null) return hit;
        }
        var g = rt.graphic;
        if (g is not null && g.raycastTarget && g.isActiveAndEnabled && r.Contains(point)) return g;
        return null;
    }

    // ---- keyboard and pad ----

    private void ProcessKeys(InputState input)
    {
        var field = ui.editing;
        if (field is not null) field.ProcessTyped(input.TypedText);
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.Down || e.Device == InputDevice.Mouse) continue;
            field = ui.editing;
            if (field is not null && e.Device == InputDevice.Key)
            {
                if (e.Key == Key.Tab)
                {
                    field.DeactivateInputField();
                    ui.Navigator.Tab(Shift(input));
                }
                else field.ProcessKey(e.Key);
                continue;
            }
            Handle(e, input);
        }
        var step = stick.Step(input.PadConnected && !ui.Navigator.padRides && ui.editing is null ? input.LeftStick : Vector2.Zero, input.RealTime);
        if (step != Vector2.Zero)
        {
            ui.pointerLast = false;
            MoveFocus(step);
        }
    }

    private void MoveFocus(Vector2 dir)
    {
        var f = ui.focused;
        if (f is null || !ui.focusVisible || !f.Move(dir)) ui.Navigator.Move(dir);
    }

    /// <summary>One key or pad press outside a text field: focus moves, presses and back.</summary>
    private void Handle(in InputEvent e, InputState input)
    {
        ui.pointerLast = false;
        var dir = Vector2.Zero;
        bool pad = e.Device == InputDevice.Pad;
        if (!pad && e.Key == Key.Tab) { ui.Navigator.Tab(Shift(input)); return; }
        if (pad || ui.Navigator.arrowKeys)
        {
            if (e.IsKey(Key.Up) || e.IsPad(PadButton.DpadUp)) dir.Y += 1;
            else if (e.IsKey(Key.Down) || e.IsPad(PadButton.DpadDown)) dir.Y -= 1;
            else if (e.IsKey(Key.Left) || e.IsPad(PadButton.DpadLeft)) dir.X -= 1;
            else if (e.IsKey(Key.Right) || e.IsPad(PadButton.DpadRight)) dir.X += 1;
        }
        if (dir != Vector2.Zero)
        {
            MoveFocus(dir);
            return;
        }
        if (e.IsKey(Key.Enter) || (e.IsPad(PadButton.A) && !ui.Navigator.padRides))
        {
            var f = ui.focused;
            if (f is not null && f.IsInteractable()) f.Submit();
        }
        // Escape and B always go back; the keys bound to Pause (the pad's Start by default) too
        else if (e.IsKey(Key.Escape) || e.IsPad(PadButton.B) || input.Bindings.Matches(InputAction.Pause, e)) ui.RaiseBack();
    }

    private static bool Shift(InputState input) => input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
}
