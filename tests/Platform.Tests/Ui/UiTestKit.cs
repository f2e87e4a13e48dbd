using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Platform.Tests.Ui;

/// <summary>Drives the pointer and keys of a test engine the way the window host feeds them.</summary>
internal static class UiTestKit
{
    public static void Frame(TestEngine t)
    {
        t.Engine.Input.BeginFrame(t.Engine.Clock.UnscaledTimeD, 1f / 60f);
        t.Frame();
    }

    public static void PointerAt(TestEngine t, Vector2 pixel) => t.Engine.Input.PointerPosition = pixel;

    public static void Tap(TestEngine t, Vector2 pixel)
    {
        PointerAt(t, pixel);
        t.Engine.Input.SetMouseButton(0, true);
        Frame(t);
        t.Engine.Input.SetMouseButton(0, false);
        Frame(t);
    }

    public static void Key(TestEngine t, Key k)
    {
        t.Engine.Input.Press(k);
        Frame(t);
        Frame(t); // let go, so the next press is a new one
    }

    public static Vector2 Centre(RectTransform rt) => rt.screenRect.center;
}
