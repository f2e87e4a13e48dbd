using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>
/// A burst of paper bits over a screen each time it is shown: they fly up from the bottom, tumble
/// and fall away over <see cref="Seconds"/>, on real time; then the burst hides itself.
/// </summary>
public sealed class Confetti : Behaviour
{
    public const float Seconds = 1.8f;
    private static readonly Color[] Colours =
    {
        Color.Hex("#FF7A1A"), Color.Hex("#1FB5AD"), Color.Hex("#FFC83D"), Color.Hex("#36C46B"), Color.Hex("#F5F7FA"), Color.Hex("#E5484D"),
    };

    private readonly List<(RectTransform rt, Vector2 velocity, float spin)> bits = new();
    private float age;

    /// <summary>Makes the bits once, under a stretched element of the screen's canvas.</summary>
    public static Confetti On(Component parent, int count = 48)
    {
        var root = UiFactory.Group(parent, "Particles");
        var c = root.gameObject.AddComponent<Confetti>();
        var rng = new Random(7);
        for (int i = 0; i < count; i++)
        {
            var img = UiFactory.Image(root, "Bit", Colours[i % Colours.Length], new Vector2(0.5f, 0), Vector2.Zero, new Vector2(10 + rng.Next(8), 6 + rng.Next(6)));
            img.raycastTarget = false;
            img.cornerRadius = 2;
            float angle = (float)(rng.NextDouble() * 1.2 - 0.6);
            float speed = 700 + (float)rng.NextDouble() * 500;
            c.bits.Add((img.rectTransform, new Vector2(MathF.Sin(angle) * speed, MathF.Cos(angle) * speed), (float)(rng.NextDouble() * 2 - 1)));
        }
        root.gameObject.SetActive(false);
        return c;
    }

    protected override void OnEnable() => age = 0;

    protected override void Update()
    {
        age += Time.unscaledDeltaTime;
        if (age >= Seconds) { gameObject.SetActive(false); return; }
        for (int i = 0; i < bits.Count; i++)
        {
            var (rt, v, spin) = bits[i];
            // a throw under gravity, with the bits' tumble shown as a flutter of their width
            rt.anchoredPosition = new Vector2(v.X * age, v.Y * age - 900f * age * age);
            rt.transform.localScale = new Vector3(MathF.Cos(age * 9f * spin + i), 1, 1);
        }
    }
}
