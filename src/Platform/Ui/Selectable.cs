using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>
/// A widget the player can press or focus: buttons, sliders, input fields. Its look follows its
/// state: normal, hovered by the pointer (lighter), pressed (scaled to 0.95 and darker) or disabled
/// (40 % opacity), with an optional sprite for each. Focus from the keyboard or a pad draws a 3 px
/// accent ring around it.
/// </summary>
public abstract class Selectable : Behaviour
{
    public static readonly Color DefaultPressedTint = new(0.78f, 0.78f, 0.78f);
    public const float PressedScale = 0.95f;
    public const float DisabledAlpha = 0.4f;
    /// <summary>How far toward white a hovered widget's graphic is drawn.</summary>
    public const float HoverLighten = 0.18f;

    private bool isInteractable = true;
    /// <summary>The graphic that changes colour and sprite with the state (this object's image by default).</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color pressedColor = DefaultPressedTint;
    public Color disabledColor = Color.white;
    /// <summary>The opacity of the widget while disabled; a card that shows its own lock keeps 1, so nothing shows through it.</summary>
    public float disabledAlpha = DisabledAlpha;
    public Texture? pressedSprite, disabledSprite;
    /// <summary>Whether keyboard and pad navigation stop here.</summary>
    public bool navigable = true;

    public RectTransform rectTransform { get; private set; } = null!;
    /// <summary>A pointer, key or pad button is holding it down.</summary>
    public bool isPressed { get; private set; }

    public bool interactable
    {
        get => isInteractable;
        set
        {
            if (isInteractable == value) return;
            isInteractable = value;
            if (!value && isPressed) CancelPress();
            ApplyLook();
        }
    }

    /// <summary>Interactable and live: the pointer, keys and scripts can use it.</summary>
    public bool IsInteractable() => isInteractable && isActiveAndEnabled;

    /// <summary>The pointer is over it (and it can be pressed).</summary>
    public bool isHovered => UiSystem.Of(gameObject.engine).hovered == this;

    /// <summary>Has the keyboard or pad focus.</summary>
    public bool isFocused => UiSystem.Of(gameObject.engine).focused == this;

    internal override void Attached()
    {
        rectTransform = owner.GetComponent<RectTransform>() ?? owner.AddComponent<RectTransform>();
        rectTransform.selectable = this;
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        UiSystem.Of(gameObject.engine).AddSelectable(this);
        ApplyLook();
    }

    protected internal override void OnDisable()
    {
        if (isPressed) CancelPress();
        UiSystem.Of(gameObject.engine).RemoveSelectable(this);
    }

    /// <summary>Gives this widget the keyboard focus (with the focus ring).</summary>
    public void Select() => UiSystem.Of(gameObject.engine).SetFocus(this, true);

    // ---- what the input router calls ----

    internal virtual void PointerDown(Vector2 canvasPoint) => BeginPress();
    internal virtual void PointerDrag(Vector2 canvasPoint) { }
    internal virtual void PointerUp(bool inside) => EndPress();
    /// <summary>Enter or the pad's A while focused.</summary>
    internal virtual void Submit() { }
    /// <summary>An arrow or the D-pad while focused; true when the widget used it (a slider moving).</summary>
    internal virtual bool Move(Vector2 direction) => false;

    /// <summary>Lets go without a click (the pointer started dragging a strip, the widget was disabled).</summary>
    internal virtual void CancelPress() => EndPress();

    protected void BeginPress()
    {
        isPressed = true;
        ApplyLook();
    }

    protected void EndPress()
    {
        isPressed = false;
        ApplyLook();
    }

    internal void RefreshLook() => ApplyLook();

    /// <summary>Writes the state's colour, sprite, scale and opacity into the graphic and layout.</summary>
    protected void ApplyLook()
    {
        if (owner is null) return;
        bool disabled = !isInteractable;
        rectTransform.pressScale = isPressed && !disabled ? PressedScale : 1f;
        rectTransform.groupAlpha = disabled ? disabledAlpha : 1f;
        if (targetGraphic is null) return;
        targetGraphic.tint = disabled ? disabledColor : isPressed ? pressedColor : normalColor;
        targetGraphic.lighten = !disabled && !isPressed && isHovered ? HoverLighten : 0f;
        if (targetGraphic is Image img)
            img.overrideSprite = disabled ? disabledSprite : isPressed ? pressedSprite : null;
    }
}
