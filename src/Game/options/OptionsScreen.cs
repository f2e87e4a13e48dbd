using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>
/// The options screen over whatever opened it (the main menu, a paused run): a row of tab buttons,
/// one page per tab shown at a time, and the close button. It is built once with its scene and only
/// shown and hidden. Escape closes it unless a tab holds Escape for itself (a rebinding under way).
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    /// <summary>Over every screen and panel of a scene, under the loading overlay.</summary>
    public const int SortingOrder = 80;

    [ThreadStatic] public static OptionsScreen? Instance;

    /// <summary>The screen's canvas object, shown while the screen is open.</summary>
    public GameObject? Root;
    public IOptionsTab[] Tabs = Array.Empty<IOptionsTab>();
    public GameObject[] Pages = Array.Empty<GameObject>();
    public Button[] TabButtons = Array.Empty<Button>();
    /// <summary>Gives the shown tab's button the keys as the screen opens.</summary>
    public Effects.FocusOnOpen? Focus;
    /// <summary>True while a tab keeps Escape for itself.</summary>
    public Func<bool>? HoldsBack;

    /// <summary>A setting changed through the screen (the opener refreshes its switches and sources).</summary>
    public event Action? Changed;

    public int ShownTab { get; private set; }
    private int closedOnFrame = -1;

    public bool IsOpen => Root is { activeSelf: true };

    /// <summary>The screen is open, or closed this frame: the screen under it leaves this frame's Escape alone.</summary>
    public static bool Covers => Instance is { } s && (s.IsOpen || s.closedOnFrame == Time.frameCount);

    protected override void Awake() => Singletons.Claim(ref Instance, this);
    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    public void Open()
    {
        if (Root is null || IsOpen) return;
        Root.SetActive(true);
        Show(ShownTab);
    }

    public void Close()
    {
        if (!IsOpen) return;
        Root!.SetActive(false);
        closedOnFrame = Time.frameCount;
    }

    /// <summary>Shows one tab's page and marks its button.</summary>
    public void Show(int tab)
    {
        if ((uint)tab >= (uint)Tabs.Length) return;
        ShownTab = tab;
        for (int i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == tab);
            if (TabButtons[i].targetGraphic is Image look) look.color = i == tab ? UiStyle.Accent : UiStyle.PanelEdge;
        }
        if (Focus is not null) Focus.target = TabButtons[tab];
        Tabs[tab].Shown();
    }

    /// <summary>Every button and slider of the screen comes here with its name.</summary>
    public void Click(string name)
    {
        if (name == OptionsButtons.Close) { Close(); return; }
        if (name.StartsWith(OptionsButtons.TabPrefix, StringComparison.Ordinal))
        {
            int i = Array.FindIndex(Tabs, t => OptionsButtons.Tab(t.Name) == name);
            if (i >= 0) { Show(i); return; }
        }
        foreach (var tab in Tabs)
            if (tab.Handle(name)) { Changed?.Invoke(); return; }
        UnknownButton.Warn(this, name);
    }

    protected override void Update()
    {
        if (IsOpen && UiSystem.Of(Engine).backPressed && HoldsBack?.Invoke() != true) Close();
    }
}
