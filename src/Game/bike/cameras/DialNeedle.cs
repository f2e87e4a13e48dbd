using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Ui;

namespace Throttle.Game.Bike.Cameras;

/// <summary>
/// Draws the rev needle that the chase camera turns: the canvas does not turn images, so the needle
/// is a row of dots laid along the needle object's angle.
/// </summary>
public sealed class DialNeedle : Behaviour
{
    /// <summary>Distance from the dial's centre to the first dot, and between dots.</summary>
    public float inner = 16.5f;
    public float spacing = 11f;

    private RectTransform[] dots = Array.Empty<RectTransform>();
    private float shown = float.NaN;

    protected override void Start()
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).GetComponent<RectTransform>() is { } rt) list.Add(rt);
        dots = list.ToArray();
    }

    protected override void LateUpdate()
    {
        float z = transform.localEulerAngles.Z;
        if (z > 180) z -= 360;
        if (z == shown) return;
        shown = z;
        float a = (90 + z) * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        for (int i = 0; i < dots.Length; i++) dots[i].anchoredPosition = dir * (inner + spacing * i);
    }
}
