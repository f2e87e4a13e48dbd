using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Options;

/// <summary>Keeps a widget in its cue's colour of the player's palette, keeping the widget's own opacity.</summary>
public sealed class CueTint : Behaviour
{
    public Cue cue;
    public Graphic? target;
    /// <summary>Text on the tinted widget: dark on a light cue colour, light on a dark one.</summary>
    public Graphic? label;
    private CuePalette? palette;
    private int seen = -1;

    /// <summary>Tints a widget with a cue's colour from now on.</summary>
    public static CueTint On(Graphic target, Cue cue)
    {
        var t = target.gameObject.AddComponent<CueTint>();
        t.target = target;
        t.cue = cue;
        t.Tint();
        return t;
    }

    protected override void OnEnable() => Tint();

    protected override void Update()
    {
        if (palette is not null && palette.Version != seen) Tint();
    }

    private void Tint()
    {
        if (target is null) return;
        palette ??= CuePalette.Of(Engine);
        seen = palette.Version;
        var c = palette[cue];
        target.color = c.WithAlpha(target.color.a);
        if (label is not null) label.color = CuePalette.TextOn(c).WithAlpha(label.color.a);
    }
}
