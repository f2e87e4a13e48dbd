using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;
using A = Throttle.Game.State.StoredAccessibility;

namespace Throttle.Game.Options;

/// <summary>
/// The accessibility tab of the options screen: the cue palette (the wrong-way sign, the ghost gap,
/// the pickups and the lock badges, each also told by its shape and text), the automatic throttle,
/// the steering assist, and when the on-screen pedals and buttons show.
/// </summary>
public sealed class AccessibilityTab : IOptionsTab
{
    public string Name => "Accessibility";

    private Engine? engine;
    private OptionRows? rows;

    public void Build(RectTransform page, Engine engine, Action<string> click)
    {
        this.engine = engine;
        var r = rows = new OptionRows(engine, click);
        const float width = 1000;
        r.Choices(page, 0, 0, "COLOURS", OptionsButtons.Access.Palette, A.PaletteKey, width,
            (Palettes.Standard, "STANDARD"), (Palettes.Deuteranopia, "DEUTERANOPIA"), (Palettes.Protanopia, "PROTANOPIA"), (Palettes.Tritanopia, "TRITANOPIA"));
        // a sample of the cues in the chosen palette, each with its words
        (Cue cue, string text)[] samples = [(Cue.WrongWay, "WRONG WAY"), (Cue.Ahead, "-0.42 S"), (Cue.Behind, "+0.42 S"), (Cue.Locked, "LOCKED")];
        for (int i = 0; i < samples.Length; i++)
        {
            var at = new System.Numerics.Vector2(OptionRows.TitleWidth + 95 + i * 200, -1.5f * OptionRows.RowHeight);
            var swatch = UiFactory.Image(page, "Cue " + samples[i].cue, CuePalette.Of(engine)[samples[i].cue], new System.Numerics.Vector2(0, 1), at, new System.Numerics.Vector2(190, 52));
            swatch.cornerRadius = UiStyle.Radius;
            var label = UiFactory.Text(swatch, "Label", samples[i].text, Text.SmallSize, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(190, 52), bold: true);
            CueTint.On(swatch, samples[i].cue).label = label;
        }
        r.Switch(page, 0, 2, "AUTO THROTTLE", OptionsButtons.Access.AutoThrottle, A.AutoThrottleKey);
        r.Switch(page, 0, 3, "STEER ASSIST", OptionsButtons.Access.SteerAssist, A.SteerAssistKey);
        r.Choices(page, 0, 4, "TOUCH CONTROLS", OptionsButtons.Access.OnScreenControls, A.OnScreenControlsKey, 620, ("auto", "HIDE WITH KEYS"), ("always", "ALWAYS"));
        Shown();
    }

    public void Shown() => rows?.Refresh();

    public bool Handle(string button) => engine is not null && OptionsApply.Changed(engine, Change(Stored.Of(engine).Accessibility, button), Shown);

    /// <summary>Stores what a button of this tab changes; false when the button is not this tab's.</summary>
    public static bool Change(A a, string button)
    {
        switch (button)
        {
            case OptionsButtons.Access.AutoThrottle: a.AutoThrottle = !a.AutoThrottle; return true;
            case OptionsButtons.Access.SteerAssist: a.SteerAssist = !a.SteerAssist; return true;
        }
        if (OptionRows.ValueOf(button, OptionsButtons.Access.Palette) is { } palette) return a.Set(A.PaletteKey, palette);
        if (OptionRows.ValueOf(button, OptionsButtons.Access.OnScreenControls) is { } when) return a.Set(A.OnScreenControlsKey, when);
        return false;
    }
}
