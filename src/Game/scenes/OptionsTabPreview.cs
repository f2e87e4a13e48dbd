/*
 * Builds a camera and a canvas, then gives each options tab a button and a page of its own on one
 * shared panel. A button press goes through Show, which leaves just the chosen tab's page active
 * and then tells that tab it is shown. The tabs and pages arrays run in parallel, so index i means
 * the same tab in both.
 */
using System.Numerics;
using Throttle.Game.Options;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// A debug canvas that shows the display and accessibility tabs on pages of the options screen's
/// size, with "tab:Display" and "tab:Accessibility" to switch between them (--scene OptionsTabPreview).
/// </summary>
public static class OptionsTabPreview
{
    public const string SceneName = "OptionsTabPreview";

    public static void Build()
    {
        var engine = Engine.Current;
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#0E1117");
        var canvas = UiFactory.Canvas("OptionsPreviewCanvas");
        var panel = UiFactory.Panel(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1240, 560));
        IOptionsTab[] tabs = [new DisplayTab(), new AccessibilityTab()];
        var pages = new RectTransform[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Declared inside the loop, so each button's lambda captures its own tab; capturing i
            // would leave both lambdas with its final value, 2.
            var tab = tabs[i];
            // Centres step by 290 for buttons 270 wide, leaving gaps of 20.
            UiFactory.Button(panel, "tab:" + tab.Name, tab.Name.ToUpperInvariant(), new Vector2(0, 1), new Vector2(150 + i * 290, -50), new Vector2(270, UiStyle.ButtonHeight),
                UiStyle.PanelEdge, () => Show(tabs, pages, tab));
            pages[i] = UiFactory.Group(panel, "Page " + tab.Name);
            pages[i].Stretch(20, 20, 20, 100);
            tab.Build(pages[i], engine, name => tab.Handle(name));
        }
        Show(tabs, pages, tabs[0]);
    }

    private static void Show(IOptionsTab[] tabs, RectTransform[] pages, IOptionsTab shown)
    {
        for (int i = 0; i < tabs.Length; i++) pages[i].gameObject.SetActive(ReferenceEquals(tabs[i], shown));
        shown.Shown();
    }
}
