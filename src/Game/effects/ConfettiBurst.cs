/*
 * Builds a one-shot particle system under a given parent and hands it back with play on awake off,
 * so the caller chooses when to play it.
 */
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Effects;

/// <summary>A burst of confetti particles in one colour, in the world: thrown up and out, drifting down slowly.</summary>
public static class ConfettiBurst
{
    public static readonly Color[] Colours = { UiStyle.Gold, UiStyle.Accent, UiStyle.Teal };

    public static ParticleSystem Burst(Transform parent, Vector3 local, Color c)
    {
        var go = new GameObject("Confetti");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 1.2f;
        // 90 a second for 1.2 s gives about 108 bits, all still alive when emission ends (3 s
        // lifetime), so the cap must stay above that.
        ps.maxParticles = 120;
        ps.rateOverTime = 90;
        ps.startColor = c;
        // Same colour at zero alpha, so bits fade without shifting hue.
        ps.endColor = c.WithAlpha(0);
        ps.startSize = 0.18f;
        ps.endSizeMultiplier = 1f;
        ps.startSpeed = 6f;
        ps.startLifetime = 3f;
        ps.gravityModifier = 0.35f;
        ps.drag = 1.2f;
        ps.spreadAngle = 70f;
        ps.shapeRadius = 1.5f;
        return ps;
    }
}
