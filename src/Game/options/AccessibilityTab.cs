using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>The accessibility tab of the options screen.</summary>
public sealed class AccessibilityTab : IOptionsTab
{
    public string Name => "Accessibility";

    public void Build(RectTransform page, Engine engine, Action<string> click)
    {
        UiFactory.Text(page, "AccessibilitySoon", "ACCESSIBILITY OPTIONS", Text.BodySize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 48));
    }

    public bool Handle(string button) => false;
}
