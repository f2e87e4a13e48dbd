using System.Numerics;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>The long mask slide: its own rectangle from x 800 to x −4000 at height 21.2, placed at the start first.</summary>
public sealed class MaskAnimator1 : MaskAnimator
{
    public static readonly Vector3 From = new(800, 21.2f, 0), To = new(-4000, 21.2f, 0);

    public RectTransform? tranf;

    protected override void Awake() => tranf ??= GetComponent<RectTransform>();

    protected override void Start()
    {
        startx = From;
        endx = To;
        Place(startx);
    }

    protected override void Place(Vector3 p)
    {
        if (tranf is not null) tranf.anchoredPosition = new Vector2(p.X, p.Y);
    }
}
