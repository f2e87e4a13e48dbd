using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Art;

/// <summary>
/// The survival road's effects: the shield's teal shimmer and the magnet's gold sparkle around the
/// bike while they last, and the bursts of sparks where the shielded bike throws a vehicle off and
/// where a strike lands on a rival.
/// </summary>
public static class SurvivalEffects
{
    /// <summary>A shimmer that rises round the bike's rider as long as the shield is on.</summary>
    public static ParticleSystem Shield(Transform bike) => Aura(bike, "ShieldParticle", UiStyle.Teal, 1.1f);

    /// <summary>Sparks drawn in toward the bike as long as the magnet is on.</summary>
    public static ParticleSystem Magnet(Transform bike) => Aura(bike, "MagnetParticle", UiStyle.Gold, 1.4f);

    /// <summary>A burst of orange sparks where a vehicle is thrown off the shield.</summary>
    public static ParticleSystem CarHit(Transform parent) => Burst(parent, "CarHit", new Color(1f, 0.55f, 0.15f, 1f), 9f);

    /// <summary>A burst of white sparks where a kick or a stick lands on a rival.</summary>
    public static ParticleSystem AIHit(Transform parent) => Burst(parent, "AIHit", new Color(1f, 0.95f, 0.8f, 1f), 6f);

    private static ParticleSystem Aura(Transform bike, string name, Color c, float radius)
    {
        var ps = Make(bike, name, new Vector3(0, 1f, 0), c);
        ps.loop = true;
        ps.maxParticles = 90;
        ps.rateOverTime = 60;
        ps.startSize = 0.16f;
        ps.endSizeMultiplier = 0.4f;
        ps.startSpeed = 0.6f;
        ps.startLifetime = 0.7f;
        ps.spreadAngle = 180f;
        ps.shapeRadius = radius;
        // it moves with the bike, so that the glow stays round it at speed
        ps.simulateInWorldSpace = false;
        return ps;
    }

    private static ParticleSystem Burst(Transform parent, string name, Color c, float speed)
    {
        var ps = Make(parent, name, Vector3.Zero, c);
        ps.loop = false;
        ps.duration = 0.12f;
        ps.maxParticles = 70;
        ps.rateOverTime = 500;
        ps.startSize = 0.22f;
        ps.endSizeMultiplier = 0.3f;
        ps.startSpeed = speed;
        ps.startLifetime = 0.55f;
        ps.gravityModifier = 0.8f;
        ps.drag = 2f;
        ps.spreadAngle = 75f;
        ps.shapeRadius = 0.4f;
        return ps;
    }

    private static ParticleSystem Make(Transform parent, string name, Vector3 local, Color c)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.startColor = c;
        ps.endColor = c.WithAlpha(0);
        ps.additive = true;
        return ps;
    }
}
