using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>
/// On the player's bike while the graphics preset is automatic and has not chosen yet: from the
/// end of the countdown it runs the <see cref="AutoPreset"/> trial on the frame times, drawing with
/// each preset it tries, then stores the preset kept, applies it, and tells the player once. Paused
/// frames are not measured. Only a window measures: a headless run's frames take no time.
/// </summary>
public sealed class AutoPresetProbe : Behaviour
{
    public const string ChosenPrefix = "GRAPHICS SET TO ";

    private AutoPreset? trial;
    private BikeControl? bike;

    protected override void Start()
    {
        var d = Stored.Of(Engine).Display;
        bool window = Engine.GetService<Platform.Hosting.GameLoop>()?.Backend.Kind == "window";
        if (!window || d.Preset != Presets.Auto || d.AutoChoice.Length > 0) { enabled = false; return; }
        Begin();
    }

    /// <summary>The trial under way, or null when this run does not measure.</summary>
    internal AutoPreset? Trial => trial;

    /// <summary>Starts the trial: draws with the first preset tried. (Tests start it on a headless run's simulated frames.)</summary>
    internal void Begin()
    {
        bike = GetComponent<BikeControl>();
        trial = new AutoPreset(DisplayMode.Of(Engine).RateFor(Engine.Clock.targetFrameRate));
        enabled = true;
        Try(trial.Trying);
    }

    protected override void Update()
    {
        if (trial is null || bike is null || !bike.activeControl || Time.timeScale <= 0) return;
        // the player chose a preset of their own meanwhile
        if (Stored.Of(Engine).Display.Preset != Presets.Auto) { enabled = false; return; }
        if (!trial.Add(Time.unscaledDeltaTime)) return;
        if (trial.Chosen is { } chosen) { enabled = false; Choose(Engine, chosen); }
        else Try(trial.Trying);
    }

    // draws with a preset being tried, storing nothing
    private void Try(string preset)
    {
        GraphicsPreset.ApplyTo(Quality.Of(Engine), GraphicsPreset.Of(preset), OptionsApply.ShadowsAllowed(Engine));
        Engine.Log.Info($"options: the automatic graphics preset tries {preset}");
    }

    /// <summary>Stores and applies the automatic preset's choice and tells the player.</summary>
    public static void Choose(Engine engine, string preset)
    {
        var d = Stored.Of(engine).Display;
        d.AutoChoice = preset;
        GraphicsPreset.Store(d, GraphicsPreset.Of(preset));
        OptionsApply.Apply(engine);
        engine.Log.Info($"options: the automatic graphics preset chose {preset}");
        Notices.Of(engine).Show(ChosenPrefix + preset.ToUpperInvariant() + " FOR THIS MACHINE");
    }
}
