using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>One scene's fog, sky, ambient light and shadow settings.</summary>
public sealed class RenderSettingsData
{
    public bool fog = true;
    public FogMode fogMode = FogMode.Linear;
    public Color fogColor = Color.Hex("#CFE3F2");
    public float fogStartDistance = 60f;
    public float fogEndDistance = 450f;
    public float fogDensity = 0.01f;
    public Color skyZenithColor = Color.Hex("#2E6FD1");
    public Color skyHorizonColor = Color.Hex("#CFE3F2");
    /// <summary>Below the horizon the sky fades to this colour.</summary>
    public Color skyGroundColor = Color.Hex("#8C9AA6");
    public Color ambientLight = new(0.42f, 0.45f, 0.52f);
    public bool shadows = true;
    public float shadowDistance = 150f;
    /// <summary>Darkness of a full shadow, 0 (none) to 1 (black but for ambient light).</summary>
    public float shadowStrength = 0.8f;
}

/// <summary>
/// The active scene's fog, sky, ambient and shadow settings. A scene builder sets them for the
/// scene it builds; a scene that sets nothing gets the defaults (a bright day).
/// </summary>
public static class RenderSettings
{
    private static RenderSettingsData S => RenderWorld.Of(Engine.Current).Settings;

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static Color skyZenithColor { get => S.skyZenithColor; set => S.skyZenithColor = value; }
    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }
    public static Color skyGroundColor { get => S.skyGroundColor; set => S.skyGroundColor = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    /// <summary>Real-time sun shadows in this scene (and only when the game's <see cref="QualitySettings"/> allow them).</summary>
    public static bool shadows { get => S.shadows; set => S.shadows = value; }
    /// <summary>How far from the camera shadows are drawn in this scene, in metres (no farther than the game's <see cref="QualitySettings.shadowDistance"/>).</summary>
    public static float shadowDistance { get => S.shadowDistance; set => S.shadowDistance = Math.Max(1f, value); }
    public static float shadowStrength { get => S.shadowStrength; set => S.shadowStrength = Mathf.Clamp01(value); }

    /// <summary>Sets the sky colours and a fog that melts into the horizon.</summary>
    public static void SetSky(Color zenith, Color horizon, float fogStart, float fogEnd)
    {
        var s = S;
        s.skyZenithColor = zenith; s.skyHorizonColor = horizon;
        s.fog = true; s.fogColor = horizon; s.fogStartDistance = fogStart; s.fogEndDistance = fogEnd;
    }

    /// <summary>The fog factor (0 clear, 1 fully fogged) at a distance from the camera, as the shader computes it.</summary>
    public static float FogAt(RenderSettingsData s, float distance)
    {
        if (!s.fog) return 0f;
        return s.fogMode switch
        {
            FogMode.Linear => Mathf.Clamp01((distance - s.fogStartDistance) / MathF.Max(1e-3f, s.fogEndDistance - s.fogStartDistance)),
            FogMode.Exponential => 1f - MathF.Exp(-s.fogDensity * distance),
            _ => 1f - MathF.Exp(-MathF.Pow(s.fogDensity * distance, 2)),
        };
    }

    internal static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
