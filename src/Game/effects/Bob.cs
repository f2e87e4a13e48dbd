using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>Moves a widget gently up and down on real time, to draw the eye (the pointing hand).</summary>
public sealed class Bob : Behaviour
{
    public float height = 10f, period = 0.9f;
    private RectTransform? rt;
    private Vector2 home;

    protected override void Start()
    {
        rt = GetComponent<RectTransform>();
        if (rt is not null) home = rt.anchoredPosition;
    }

    protected override void Update()
    {
        if (rt is null) return;
        float s = MathF.Sin(Time.unscaledTime * MathF.Tau / period);
        rt.anchoredPosition = home + new Vector2(0, height * 0.5f * (1 + s));
    }
}
