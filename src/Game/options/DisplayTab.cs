/*
 * Shows the display settings in two columns of rows and turns the names of pressed buttons into
 * changes of the stored settings. Handle has Change alter the stored data first, then gives its
 * result to OptionsApply.Changed, with Shown as the callback that refreshes the rows. Change is
 * static and works only on the data passed in, so it needs no built page. Preset and parts are
 * kept in step both ways: choosing a preset writes its parts, and changing a part marks the preset
 * as custom.
 */
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;
using D = Throttle.Game.State.StoredDisplay;

namespace Throttle.Game.Options;

/// <summary>
/// The display tab of the options screen: full screen or a window and its size, the frame cap,
/// vsync, the interface scale, and the graphics preset with its parts (the 3D view's resolution
/// among them). Every change is stored and applied at once; changing a part makes the preset the
/// player's own ("custom").
/// </summary>
public sealed class DisplayTab : IOptionsTab
{
    public string Name => "Display";

    private Engine? engine;
    private OptionRows? rows;
    private Text? autoNote;

    public void Build(RectTransform page, Engine engine, Action<string> click)
    {
        this.engine = engine;
        var r = rows = new OptionRows(engine, click);
        // The columns run from 0 to 580 and from 600 to 1180, with 20 between them.
        const float left = 0, right = 600, width = 580;
        r.Switch(page, left, 0, "FULL SCREEN", OptionsButtons.Display.FullScreen, D.FullScreenKey);
        // In each pair the first text is the value stored and the second the one shown, so "1280"
        // on the button stores "1280x720".
        r.Choices(page, left, 1, "WINDOW", OptionsButtons.Display.WindowSize, D.WindowSizeKey, width, ("960x540", "960"), ("1280x720", "1280"), ("1600x900", "1600"), ("1920x1080", "1920"));
        r.Choices(page, left, 2, "FRAME CAP", OptionsButtons.Display.FrameCap, D.FrameCapKey, width, ("30", "30"), ("60", "60"), ("120", "120"), (D.Unlimited, "NONE"));
        r.Switch(page, left, 3, "VSYNC", OptionsButtons.Display.VSync, D.VSyncKey);
        r.Choices(page, left, 4, "UI SCALE", OptionsButtons.Display.UiScale, D.UiScaleKey, width, ("75", "75%"), ("100", "100%"), ("125", "125%"), ("150", "150%"));
        // Custom is not offered as a choice; it comes from changing one of the parts below.
        r.Choices(page, right, 0, "GRAPHICS", OptionsButtons.Display.Preset, D.PresetKey, width, (Presets.Auto, "AUTO"), (Presets.Low, "LOW"), (Presets.Medium, "MEDIUM"), (Presets.High, "HIGH"));
        r.Switch(page, right, 1, "SHADOWS", OptionsButtons.Display.Shadows, D.ShadowsKey);
        r.Switch(page, right, 2, "PARTICLES", OptionsButtons.Display.Particles, D.ParticlesKey);
        r.Switch(page, right, 3, "FAR SCENERY", OptionsButtons.Display.FarScenery, D.FarSceneryKey);
        r.Switch(page, right, 4, "GRASS", OptionsButtons.Display.Grass, D.GrassKey);
        r.Choices(page, right, 5, "3D SCALE", OptionsButtons.Display.RenderScale, D.RenderScaleKey, width, ("50", "50%"), ("67", "67%"), ("75", "75%"), ("100", "100%"));
        autoNote = UiFactory.Text(page, "AutoNote", "", Text.SmallSize, new System.Numerics.Vector2(0, 1), new System.Numerics.Vector2(right + width * 0.5f, -6.4f * OptionRows.RowHeight),
            new System.Numerics.Vector2(width, 30), TextAnchor.MiddleLeft, UiStyle.MutedText); // under the preset's parts
        Shown();
    }

    public void Shown()
    {
        rows?.Refresh();
        if (autoNote is null || engine is null) return;
        var d = Stored.Of(engine).Display;
        // The note is blank unless the preset is auto. An empty AutoChoice means that the trial
        // has yet to settle on a preset; otherwise the note names the one kept.
        autoNote.text = d.Preset != Presets.Auto ? "" : d.AutoChoice.Length == 0 ? "AUTO CHOOSES IN YOUR NEXT RACE" : "AUTO CHOSE " + d.AutoChoice.ToUpperInvariant();
    }

    public bool Handle(string button) => engine is not null && OptionsApply.Changed(engine, Change(Stored.Of(engine).Display, button), Shown);

    /// <summary>Stores what a button of this tab changes; false when the button is not this tab's.</summary>
    public static bool Change(D d, string button)
    {
        // Switches are matched by their whole name. The choices further down carry a value in the
        // name, which ValueOf extracts.
        switch (button)
        {
            case OptionsButtons.Display.FullScreen: d.FullScreen = !d.FullScreen; return true;
            case OptionsButtons.Display.VSync: d.VSync = !d.VSync; return true;
            case OptionsButtons.Display.Shadows: return Part(d, D.ShadowsKey);
            case OptionsButtons.Display.Particles: return Part(d, D.ParticlesKey);
            case OptionsButtons.Display.FarScenery: return Part(d, D.FarSceneryKey);
            case OptionsButtons.Display.Grass: return Part(d, D.GrassKey);
        }
        // Picking a size also leaves full screen, but only if Set accepts the value; a refused one
        // changes nothing here and goes on to the checks below.
        if (OptionRows.ValueOf(button, OptionsButtons.Display.WindowSize) is { } size && d.Set(D.WindowSizeKey, size)) { d.FullScreen = false; return true; }
        if (OptionRows.ValueOf(button, OptionsButtons.Display.FrameCap) is { } cap) return d.Set(D.FrameCapKey, cap);
        if (OptionRows.ValueOf(button, OptionsButtons.Display.UiScale) is { } scale) return d.Set(D.UiScaleKey, scale);
        // Pressing the scale already stored is no change: with 75 stored, 75 leaves the preset as
        // it is, while 100 makes it custom.
        if (OptionRows.ValueOf(button, OptionsButtons.Display.RenderScale) is { } view && view != d.Get(D.RenderScaleKey) && d.Set(D.RenderScaleKey, view))
        {
            d.Preset = Presets.Custom;
            return true;
        }
        if (OptionRows.ValueOf(button, OptionsButtons.Display.Preset) is { } preset && preset != Presets.Custom && d.Set(D.PresetKey, preset))
        {
            // auto measures the next race with everything drawn, then keeps what it chose
            if (preset == Presets.Auto) d.AutoChoice = "";
            // Writes the preset's parts into the settings. For auto, the AutoChoice cleared just
            // above is what lets AutoPresetProbe start a new trial, whose result later overwrites
            // these parts.
            GraphicsPreset.Store(d, GraphicsPreset.Of(preset));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Flips one on/off part. Leaving auto this way also stops a trial under way, as
    /// AutoPresetProbe gives up once the preset is no longer auto.
    /// </summary>
    private static bool Part(D d, StoredChoice key)
    {
        d.SetOn(key, !d.IsOn(key));
        d.Preset = Presets.Custom;
        return true;
    }
}
