using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>
/// The UI of one engine: the window size the canvases are laid out for, the live canvases and
/// widgets, the keyboard and pad focus, the input router and the screen layer that draws it all.
/// Layout and input are plain maths and work headless; only the screen layer touches Raylib.
/// </summary>
public sealed class UiSystem
{
    public static Color AccentColor => UiStyle.Accent;
    public const float FocusRingWidth = 3f;

    internal readonly Engine engine;
    internal readonly List<Canvas> canvases = new(8);
    internal readonly List<Selectable> selectables = new(32);
    private bool canvasOrderDirty;
    private int canvasCounter;
    private EventSystem? eventSystem;

    public readonly UiInputRouter Router;
    public readonly UiNavigator Navigator;
    public readonly UiRenderer Renderer;
    /// <summary>Gives a screen or dialog's first widget the focus when it opens, and its opener the focus back when it closes.</summary>
    public readonly UiFocusKeeper Focus;

    /// <summary>The window size in pixels; the window host's screen layer keeps it current.</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The player's size of the interface: 1 at the reference size, 1.5 half as large again.</summary>
    public float Scale { get => scale; set => scale = Math.Clamp(value, 0.5f, 2f); }
    private float scale = 1f;

    /// <summary>Text metrics: an estimate headless, the real font once the window draws.</summary>
    public IFontMetrics Fonts = new ApproximateFontMetrics();

    /// <summary>The widget with the focus (set by navigation and by presses).</summary>
    public Selectable? focused { get; private set; }
    /// <summary>The focus came from the keyboard or the pad, so the focus ring is drawn.</summary>
    public bool focusVisible { get; private set; }
    /// <summary>The widget under the pointer, which shows its hover look.</summary>
    public Selectable? hovered { get; private set; }
    /// <summary>The last press came from the pointer, so a focus given on its own draws no ring until a key moves it.</summary>
    public bool pointerLast { get; internal set; }
    /// <summary>The input field being typed into, if any.</summary>
    public InputField? editing { get; private set; }

    /// <summary>Escape or the pad's B: the current screen takes it as "back".</summary>
    public event Action? Back;
    /// <summary>True in the frame Escape or the pad's B was pressed (and not taken by a text field).</summary>
    public bool backPressed { get; internal set; }

    private UiSystem(Engine engine)
    {
        this.engine = engine;
        Router = new UiInputRouter(this);
        Navigator = new UiNavigator(this);
        Renderer = new UiRenderer(this);
        Focus = new UiFocusKeeper(this);
    }

    /// <summary>The UI of this engine, created on first use.</summary>
    public static UiSystem Of(Engine engine)
    {
        var ui = engine.GetService<UiSystem>();
        if (ui is not null) return ui;
        ui = new UiSystem(engine);
        engine.SetService(ui);
        ScreenLayers.Of(engine).Add(new UiScreenLayer(ui));
        return ui;
    }

    /// <summary>The UI of the running engine.</summary>
    public static UiSystem Current => Of(Engine.Current);

    public void SetScreenSize(int width, int height)
    {
        if (width > 0) ScreenWidth = width;
        if (height > 0) ScreenHeight = height;
    }

    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return canvases; } }

    // ---- registries ----

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = canvasCounter++;
        canvases.Add(c);
        canvasOrderDirty = true;
        EnsureEventSystem();
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);
    internal void CanvasOrderChanged() => canvasOrderDirty = true;

    internal void SortCanvases()
    {
        if (!canvasOrderDirty) return;
        canvasOrderDirty = false;
        canvases.Sort(CompareCanvases);
    }

    private static readonly Comparison<Canvas> CompareCanvases = (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.registrationIndex.CompareTo(b.registrationIndex);

    internal void AddSelectable(Selectable s)
    {
        if (selectables.Contains(s)) return;
        selectables.Add(s);
        Focus.WidgetsChanged();
    }

    internal void RemoveSelectable(Selectable s)
    {
        selectables.Remove(s);
        Focus.WidgetsChanged();
        if (ReferenceEquals(hovered, s)) SetHovered(null);
        if (ReferenceEquals(focused, s)) { Focus.Lost(s); focused = null; focusVisible = false; }
    }

    /// <summary>The widgets that are live now, in the order they were enabled.</summary>
    public IReadOnlyList<Selectable> Selectables => selectables;

    private void EnsureEventSystem()
    {
        if (eventSystem is not null && !eventSystem.IsDestroyed) return;
        var go = new GameObject("EventSystem", engine);
        eventSystem = go.AddComponent<EventSystem>();
        EngineObject.DontDestroyOnLoad(go);
    }

    // ---- focus ----

    /// <summary>Moves the focus; <paramref name="visible"/> draws the ring (keys and pad) or not (pointer).</summary>
    public void SetFocus(Selectable? s, bool visible)
    {
        if (s is not null && !s.IsInteractable()) s = null;
        if (editing is not null && !ReferenceEquals(editing, s)) editing.DeactivateInputField();
        focused = s;
        focusVisible = s is not null && visible;
        Focus.Given();
    }

    /// <summary>
    /// A widget was pressed by the pointer or from outside (a script, the bot): the keys' focus goes
    /// with the press, its ring shown only when the keys or the pad were used last.
    /// </summary>
    internal void FollowPress(Selectable s) => SetFocus(s, !pointerLast);

    /// <summary>Moves the hover look to the widget under the pointer (null for none).</summary>
    internal void SetHovered(Selectable? s)
    {
        if (ReferenceEquals(hovered, s)) return;
        var old = hovered;
        hovered = s;
        old?.RefreshLook();
        s?.RefreshLook();
    }

    internal void BeginEditing(InputField f)
    {
        if (editing is not null && !ReferenceEquals(editing, f)) editing.DeactivateInputField();
        editing = f;
        focused = f;
    }

    internal void EndEditing(InputField f)
    {
        if (ReferenceEquals(editing, f)) editing = null;
    }

    internal void RaiseBack()
    {
        backPressed = true;
        Back?.Invoke();
    }

    /// <summary>Runs the pointer, keyboard and pad through the widgets (the event system calls it every frame).</summary>
    public void Process()
    {
        Focus.Check();
        Router.Process(engine.Input);
    }
}
