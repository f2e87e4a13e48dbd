using System.Numerics;
using Throttle.Game.Effects;
using Throttle.Game.Options;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;
using TextAnchor = Throttle.Platform.Ui.TextAnchor;

namespace Throttle.Game.Scenes;

/// <summary>
/// Builds the options screen of a scene, hidden: a near-opaque cover, OPTIONS top left, the close
/// button top right, the tab row and a page per tab. The OPTIONS button of a panel builds the screen
/// it opens with it.
/// </summary>
public static class OptionsScreenBuilder
{
    public const float TabWidth = 220, TabGap = 12, PageTop = 184;

    /// <summary>The OPTIONS button on a panel, and the screen it opens; <paramref name="changed"/> hears every change made there.</summary>
    public static Button OpenButton(Component parent, Vector2 anchor, Vector2 at, Vector2 size, Action? changed = null)
    {
        var screen = Build();
        if (changed is not null) screen.Changed += changed;
        return UiFactory.Button(parent, OptionsButtons.Open, "OPTIONS", anchor, at, size, UiStyle.PanelEdge, screen.Open);
    }

    public static OptionsScreen Build()
    {
        var screen = new GameObject("OptionsScreen").AddComponent<OptionsScreen>();
        var canvas = UiFactory.Canvas("OptionsCanvas", OptionsScreen.SortingOrder);
        Action<string> click = screen.Click;
        Widgets.Shade(canvas, "Shade", UiStyle.Panel.WithAlpha(1f));
        UiFactory.Text(canvas, "Heading", "OPTIONS", Text.HeadingSize, new Vector2(0, 1), new Vector2(UiStyle.SafeMargin, -UiStyle.SafeMargin),
            new Vector2(640, 48), TextAnchor.UpperLeft, bold: true);
        MenuScreen.Button(canvas, OptionsButtons.Close, "X", new Vector2(1, 1), new Vector2(-UiStyle.SafeMargin, -UiStyle.SafeMargin + 8), new Vector2(64, 64), UiStyle.PanelEdge, click);

        var tabs = OptionsTabs.All();
        screen.Tabs = tabs;
        screen.Pages = new GameObject[tabs.Length];
        screen.TabButtons = new Button[tabs.Length];
        float rowWidth = tabs.Length * TabWidth + (tabs.Length - 1) * TabGap;
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            screen.TabButtons[i] = MenuScreen.Button(canvas, OptionsButtons.Tab(tab.Name), tab.Name.ToUpperInvariant(), new Vector2(0.5f, 1),
                new Vector2(-rowWidth * 0.5f + TabWidth * 0.5f + i * (TabWidth + TabGap), -96), new Vector2(TabWidth, UiStyle.ButtonHeight), UiStyle.PanelEdge, click);
            var page = UiFactory.Group(canvas, "Page:" + tab.Name);
            page.Stretch(UiStyle.SafeMargin, UiStyle.SafeMargin, UiStyle.SafeMargin, PageTop);
            tab.Build(page, screen.Engine, click);
            page.gameObject.SetActive(false);
            screen.Pages[i] = page.gameObject;
        }
        if (tabs.OfType<ControlsTab>().FirstOrDefault()?.Rebinding is { } rebinding) screen.HoldsBack = () => rebinding.HoldsBack;
        screen.Focus = canvas.gameObject.AddComponent<FocusOnOpen>();
        canvas.gameObject.SetActive(false);
        screen.Root = canvas.gameObject;
        return screen;
    }
}
