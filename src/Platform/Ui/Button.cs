using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

/// <summary>
/// A button. <see cref="onPress"/> fires when it is pressed down, <see cref="onRelease"/> when it is
/// let go, and <see cref="onClick"/> when it is let go over itself (or activated by Enter, the pad,
/// a script or a test). Every click is reported to the engine's events under the object's name, which
/// is also the name the automation's "click NAME" and tests use.
/// </summary>
public sealed class Button : Selectable, IClickTarget
{
    public readonly UiEvent onClick = new();
    public readonly UiEvent onPress = new();
    public readonly UiEvent onRelease = new();

    public string? Label => GetComponentInChildren<Text>()?.text;
    public bool CanBeClicked => IsInteractable();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        gameObject.engine.Buttons.Add(this);
    }

    protected internal override void OnDisable()
    {
        gameObject.engine.Buttons.Remove(this);
        base.OnDisable();
    }

    /// <summary>Presses and releases the button as a pointer would; the keys' focus moves here.</summary>
    public void SimulateClick()
    {
        if (!IsInteractable()) return;
        UiSystem.Of(gameObject.engine).FollowPress(this);
        PressAndRelease();
    }

    private void PressAndRelease()
    {
        PointerDown(Vector2.Zero);
        PointerUp(true);
    }

    internal override void PointerDown(Vector2 canvasPoint)
    {
        BeginPress();
        onPress.Invoke();
    }

    internal override void PointerUp(bool inside)
    {
        if (!isPressed) return;
        EndPress();
        onRelease.Invoke();
        if (inside && IsInteractable()) Click();
    }

    internal override void CancelPress()
    {
        if (!isPressed) return;
        EndPress();
        onRelease.Invoke();
    }

    internal override void Submit() { if (IsInteractable()) PressAndRelease(); }

    private void Click()
    {
        gameObject.engine.Events.Click(gameObject.name);
        UiSystem.Of(gameObject.engine).Focus.Clicked(this);
        onClick.Invoke();
    }
}
