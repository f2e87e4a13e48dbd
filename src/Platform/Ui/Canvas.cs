using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

/// <summary>
/// The root of a UI tree. It covers the window and is laid out in reference pixels
/// (1280 × 720) scaled to the window by height, so 720 canvas units span the window's height at the
/// player's interface scale of 1 (<see cref="UiSystem.Scale"/>; at 1.25 everything is a quarter larger).
/// Canvases draw in ascending <see cref="sortingOrder"/>; the highest receives the pointer first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1280, 720);

    public Vector2 referenceResolution = DefaultReference;
    /// <summary>
    /// When false its widgets never take the focus on their own as it opens (a driving screen, whose
    /// controls are held with the pointer while the keys and the pad steer the bike).
    /// </summary>
    public bool takesFocus = true;
    private int order;
    internal int registrationIndex;

    public int sortingOrder
    {
        get => order;
        set { if (order == value) return; order = value; UiSystem.Of(gameObject.engine).CanvasOrderChanged(); }
    }

    public RectTransform rectTransform { get; private set; } = null!;

    /// <summary>Window pixels per canvas unit for a window this tall.</summary>
    public float ScaleFactorFor(float screenHeight) => referenceResolution.Y <= 0 ? 1f : screenHeight / referenceResolution.Y * UiSystem.Of(gameObject.engine).Scale;

    /// <summary>Window pixels per canvas unit for the current window.</summary>
    public float scaleFactor => ScaleFactorFor(UiSystem.Of(gameObject.engine).ScreenHeight);

    internal override void Attached()
    {
        rectTransform = owner.GetComponent<RectTransform>() ?? owner.AddComponent<RectTransform>();
        rectTransform.canvas = this;
    }

    protected internal override void OnEnable() => UiSystem.Of(gameObject.engine).AddCanvas(this);
    protected internal override void OnDisable() => UiSystem.Of(gameObject.engine).RemoveCanvas(this);
}
