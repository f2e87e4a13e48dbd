using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>The display tab of the options screen.</summary>
public sealed class DisplayTab : IOptionsTab
{
    public string Name => "Display";

    public void Build(RectTransform page, Engine engine, Action<string> click)
    {
        UiFactory.Text(page, "DisplaySoon", "DISPLAY OPTIONS", Text.BodySize, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 48));
    }

    public bool Handle(string button) => false;
}
