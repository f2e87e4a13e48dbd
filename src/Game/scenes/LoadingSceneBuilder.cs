using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game;

/// <summary>The loading scene: a dark screen with the game's name, a tip and the progress bar.</summary>
public static class LoadingSceneBuilder
{
    private static readonly string[] Tips =
    {
        "TIP: HOLD SHIFT FOR NITRO ON THE STRAIGHTS",
        "TIP: THE HAND BRAKE (SPACE) TURNS YOU ROUND IN A TIGHT SPOT",
        "TIP: UPGRADE ENGINE, TYRES AND BRAKES IN THE GARAGE",
        "TIP: STAY ON THE ASPHALT - THE GRASS SLOWS YOU DOWN",
    };

    public static void Build()
    {
        var cam = new GameObject("LoadingCamera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#0E1117");

        var canvas = UiFactory.Canvas("LoadingCanvas");
        UiFactory.Text(canvas, "Title", "THROTTLE", Text.TitleSize, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(700, 70), bold: true);
        UiFactory.Text(canvas, "Loading", "LOADING", Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(400, 32), color: UiStyle.MutedText, bold: true);
        var fill = Widgets.ProgressBar(canvas, "FillBar", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(640, 18));
        UiFactory.Text(canvas, "Tip", Tips[Rand.Range(0, Tips.Length)], Text.SmallSize, new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(1000, 28), color: UiStyle.MutedText);
        canvas.gameObject.AddComponent<State.LoadingScene>().FillBar = fill;
    }
}
