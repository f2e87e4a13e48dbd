using Throttle.Game.Bike;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>
/// On the player's bike while the graphics preset is automatic and has not chosen yet: from the
/// end of the countdown it records the frame times for <see cref="AutoPreset.MeasureSeconds"/>,
/// then stores the preset they call for, applies it, and tells the player once. Only a window
/// measures: a headless run's frames take no time.
/// </summary>
public sealed class AutoPresetProbe : Behaviour
{
    public const string ChosenPrefix = "GRAPHICS SET TO ";

    private readonly float[] frames = new float[4096];
    private int count;
    private float measured;
    private BikeControl? bike;

    protected override void Start()
    {
        var d = Stored.Of(Engine).Display;
        bool window = Engine.GetService<Platform.Hosting.GameLoop>()?.Backend.Kind == "window";
        if (!window || d.Preset != Presets.Auto || d.AutoChoice.Length > 0) { enabled = false; return; }
        bike = GetComponent<BikeControl>();
    }

    protected override void Update()
    {
        if (bike is null || !bike.activeControl) return;
        float dt = Time.unscaledDeltaTime;
        if (count < frames.Length) frames[count++] = dt;
        measured += dt;
        if (measured >= AutoPreset.MeasureSeconds) Decide(Engine, AutoPreset.Choose(frames, count));
    }

    private void Decide(Engine engine, string preset)
    {
        enabled = false;
        Choose(engine, preset);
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
