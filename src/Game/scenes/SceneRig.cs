using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Bike.Cameras;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Scenes;

/// <summary>Pieces the riding scenes share: the sun and the chase camera with its listener and skid sound.</summary>
public static class SceneRig
{
    public static Light Sun(float pitch, float yaw, Color color, float intensity)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(pitch, yaw, 0);
        var l = sun.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = color;
        l.intensity = intensity;
        return l;
    }

    /// <summary>The "Main Camera" with the chase camera on it, drawing the layers of the mask.</summary>
    public static BikeCamera ChaseCamera(Vector3 at, float farPlane, int cullingMask = -1)
    {
        var camObject = new GameObject("Main Camera");
        camObject.transform.position = at;
        var camera = camObject.AddComponent<Camera>();
        camera.fieldOfView = 60;
        camera.farClipPlane = farPlane;
        camera.cullingMask = cullingMask;
        camObject.AddComponent<AudioListener>();
        var chase = camObject.AddComponent<BikeCamera>();
        chase.PlayerCam = camera;
        chase.lineOfSightMask = 1 << 0;
        chase.height = 0.45f;
        chase.distance = 5.2f;
        chase.Angle = 14;
        chase.brakeSound = camObject.AddComponent<AudioSource>();
        chase.brakeSound.clip = BikeAudio.Skid;
        chase.brakeSound.volume = 0.35f;
        return chase;
    }
}
