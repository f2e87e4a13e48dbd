/*
 * Builds a flat-coloured screen with one panel: a heading, the name of the mode that was asked
 * for, a line of explanation and a button. The scene name is first turned into a mode index, and
 * that index picks both texts. The ComingSoon component put on the canvas answers the button.
 */
using System.Numerics;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>A screen for a part of the game still in the workshop, with the way back home.</summary>
public static class ComingSoonScene
{
    public static void Build(string sceneName)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#0E1117");
        var canvas = UiFactory.Canvas("ComingSoonCanvas");
        var panel = UiFactory.Panel(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 320));
        UiFactory.Text(panel, "Heading", "COMING SOON", Text.HeadingSize, new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(600, 48), bold: true);
        // the mode by the name the mode screen gives it, never the scene's own name
        int mode = ComingSoon.ModeOf(sceneName);
        // A negative index means the scene belongs to no mode, so it is tested before Titles is
        // read; 0 is a real mode and takes the first title.
        string title = mode >= 0 ? ModeSelectionScene.Titles[mode] : "THIS SCREEN";
        UiFactory.Text(panel, "Mode", title, Text.BodySize, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(600, 40), color: UiStyle.Accent, bold: true);
        UiFactory.Text(panel, "Body", mode >= 0 ? "THIS MODE IS STILL IN THE WORKSHOP" : "THIS PART OF THE GAME IS STILL IN THE WORKSHOP", Text.SmallSize,
            new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(600, 30), color: UiStyle.MutedText);
        var back = UiFactory.Button(panel, Menus.MenuButtons.ComingSoon.Back, "BACK", new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(220, UiStyle.ButtonHeight));
        // Added once the button exists, because it takes both the click and the reference.
        var screen = canvas.gameObject.AddComponent<ComingSoon>();
        back.onClick.AddListener(screen.GoBack);
        screen.backButton = back;
    }
}
