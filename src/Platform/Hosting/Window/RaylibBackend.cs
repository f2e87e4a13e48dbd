using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Throttle.Platform.Core;
using Throttle.Platform.Input;
using Throttle.Platform.Rendering;
using Throttle.Platform.Rendering.Gpu;

namespace Throttle.Platform.Hosting.Window;

/// <summary>
/// The window host: a resizable 1280 × 720 window through Raylib, the 3D frame and the screen
/// layers drawn into it, keyboard, mouse and pad read from it, frames capped at the engine's
/// target rate (or the player's cap). F11 toggles full screen; F12 writes a screenshot into the data
/// directory. The game's <see cref="DisplayMode"/> (full screen, window size, vsync) is applied
/// whenever it changes.
/// </summary>
public sealed unsafe class RaylibBackend : IHostBackend
{
    private readonly Stopwatch clock = new();
    private Engine? engine;
    private SceneRenderer? renderer;
    private bool open, inFrame, closeRequested, fast;
    private double nextFrameDue;
    private int appliedDisplay;
    // what the screen layers cover with solid fills this frame: left out of the 3D frame
    private readonly List<System.Numerics.Vector4> covered = new();

    public string Kind => "window";
    public double Now => clock.Elapsed.TotalSeconds;
    public bool CloseRequested => closeRequested;

    /// <summary>Why a window cannot open here, or null when a display is there to try.</summary>
    public static string? MissingDisplay(Func<string, string?>? env = null) =>
        DisplayProbe.MissingDisplay(env ?? Environment.GetEnvironmentVariable);

    private string? captureDir;

    // Raylib writes its own PNG into the working directory whenever F12 is pressed; the game takes
    // its named screenshot itself, so Raylib's copy goes to a scratch folder removed at shutdown.
    private void KeepRaylibCapturesAside(string dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return;
        try
        {
            captureDir = Path.Combine(dataDir, ".raylib-captures");
            Directory.CreateDirectory(captureDir);
            Directory.SetCurrentDirectory(captureDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            captureDir = null;
        }
    }

    public void Open(HostOptions options, Engine engine)
    {
        if ((MissingDisplay() ?? DisplayProbe.UnusableXDisplay()) is { } why) throw new HostStartException(why);
        this.engine = engine;
        fast = options.Fast;
        KeepRaylibCapturesAside(options.DataDir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        if (!WindowSystemStart.Start(engine.Log))
            throw new HostStartException($"the window system could not open the display {Environment.GetEnvironmentVariable("DISPLAY")} after {WindowSystemStart.Tries} tries; {DisplayProbe.Hint}");
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
            throw new HostStartException($"no OpenGL 3.3 display: the window could not be opened (does the display offer OpenGL 3.3?); {DisplayProbe.Hint}");
        open = true;
        if (options.Icon is { Pixels: { } _ } icon) SetIcon(icon);
        GlfwEvents.Install(engine.Input, engine.Log);
        engine.Input.Clipboard = new DesktopClipboard();
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        try { renderer = new SceneRenderer(); }
        catch { Dispose(); throw; }
        RenderWorld.Of(engine).SetScreenSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        clock.Start();
        nextFrameDue = 0;
    }

    private static void SetIcon(Texture icon)
    {
        fixed (byte* px = icon.Pixels)
        {
            var img = new Image { Data = px, Width = icon.width, Height = icon.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(img);
        }
    }

    public void PollInput(InputState input)
    {
        if (!open) return;
        // the window's events are read here, once a frame, just before the frame uses them (the
        // swap of the last frame may come later, see WaitForNextFrame); they go to the state asked
        // for, which is not the world's own while a replay rides on the recorded input
        GlfwEvents.PostTo(input);
        Raylib.PollInputEvents();
        closeRequested |= Raylib.WindowShouldClose();
        KeyMap.Read(input);
        var m = Raylib.GetMousePosition();
        input.PointerPosition = m;
        input.ScrollDelta = Raylib.GetMouseWheelMoveV();
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        KeyMap.ReadPad(input);
        ApplyDisplay(DisplayMode.Of(engine!));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000 && !char.IsControl((char)c)) input.AddTypedChar((char)c);

        // the press queue also catches a tap that went down and up between two frames
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.F11)
            {
                var mode = DisplayMode.Of(engine!);
                mode.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
                mode.ToggleFullScreen();
            }
            else if (input.Bindings.Matches(InputAction.Screenshot, new InputEvent(InputDevice.Key, (int)KeyMap.FromRaylib((int)k), true, default)))
                engine!.GetService<GameLoop>()?.RequestScreenshot($"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        }
    }

    // full screen is the borderless window over the whole monitor; a window takes the size asked for
    private void ApplyDisplay(DisplayMode mode)
    {
        if (mode.Version == appliedDisplay) return;
        appliedDisplay = mode.Version;
        bool full = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (full != mode.FullScreen) Raylib.ToggleBorderlessWindowed();
        if (!mode.FullScreen && mode.Width > 0 && mode.Height > 0
            && (Raylib.GetScreenWidth() != mode.Width || Raylib.GetScreenHeight() != mode.Height))
            Raylib.SetWindowSize(mode.Width, mode.Height);
        if (mode.VSync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (mode.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        RenderWorld.Of(engine!).FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        engine!.Log.Info($"window: {(mode.FullScreen ? "full screen" : $"a {mode.Width} x {mode.Height} window")}, vsync {(mode.VSync ? "on" : "off")}, frame cap {(mode.FrameCap < 0 ? "the game's" : mode.FrameCap == 0 ? "none" : mode.FrameCap.ToString())}");
    }

    public void Render(Engine engine)
    {
        if (!open || renderer is null) return;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        // the shadows and the placing of this frame are worked out while the GL shades the last one
        renderer.Prepare(engine, w, h);
        if (inFrame) Present();
        Raylib.BeginDrawing();
        inFrame = true;
        // a software GL pays for every clear of the screen: none when the first camera fills it anyway
        if (!renderer.FillsScreen) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var layers = ScreenLayers.Of(engine).All;
        covered.Clear();
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i] is not IScreenCover cover) continue;
            try { cover.Cover(engine, w, h, covered); }
            catch (Exception e) { engine.Log.Exception($"readying the screen layer {layers[i].GetType().Name}", e); }
        }
        renderer.Render(engine, w, h, covered);
        for (int i = 0; i < layers.Count; i++)
        {
            try { layers[i].DrawScreen(engine, w, h); }
            catch (Exception e) { engine.Log.Exception($"drawing the screen layer {layers[i].GetType().Name}", e); }
        }
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
    }

    // shows the drawn frame: waits for the GL to finish shading it, then swaps it onto the window
    private void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        inFrame = false;
    }

    public bool Screenshot(string path)
    {
        if (!inFrame) return false;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        byte* px = Rlgl.ReadScreenPixels(w, h);
        if (px is null) return false;
        try
        {
            var img = new Image { Data = px, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(img, path);
        }
        finally { Raylib.MemFree(px); }
    }

    /// <summary>
    /// Waits for the next frame's turn. A frame with time to spare is shown now; one that is late (or
    /// any frame, uncapped) is shown as the next one starts drawing, so that the GL's threads finish
    /// shading it while the next frame's update runs.
    /// </summary>
    public void WaitForNextFrame(Engine engine)
    {
        int rate = DisplayMode.Of(engine).RateFor(engine.Clock.targetFrameRate);
        if (fast || rate <= 0) return;
        double period = 1.0 / rate;
        double now = Now;
        nextFrameDue = nextFrameDue <= 0 ? now + period : nextFrameDue + period;
        // a little late: the next frame starts at once and the schedule holds; a frame or more
        // behind: a new schedule starts rather than a rush to catch up
        if (nextFrameDue < now - period) nextFrameDue = now;
        if (inFrame && nextFrameDue > now) { Present(); now = Now; }
        double wait = nextFrameDue - now;
        if (wait > 0.002) SleepReadingPad(engine.Input, nextFrameDue - 0.0015);
        while (Now < nextFrameDue) Thread.SpinWait(64);
    }

    // a pad tells of its buttons only by their state: read it every 2 ms of the wait, so a quick
    // press between two frames still counts
    private void SleepReadingPad(InputState input, double until)
    {
        if (!input.PadConnected) { Thread.Sleep(TimeSpan.FromSeconds(until - Now)); return; }
        for (double left = until - Now; left > 0; left = until - Now)
        {
            if (!GlfwEvents.SamplePad()) { Thread.Sleep(TimeSpan.FromSeconds(left)); return; }
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(0.002, left)));
        }
    }

    public void Dispose()
    {
        if (!open) return;
        GlfwEvents.Uninstall();
        if (inFrame) Present();
        renderer?.Dispose();
        renderer = null;
        GpuResources.ReleaseAll();
        Raylib.CloseWindow();
        open = false;
        if (captureDir is not null)
        {
            try { Directory.Delete(captureDir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
