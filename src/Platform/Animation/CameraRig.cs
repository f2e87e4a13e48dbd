using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>
/// A state-driven camera rig: it watches an animator and makes live the virtual camera listed for
/// the animator's current state (the highest-priority camera when the state has none), blending
/// from the previous view over a time. It moves the real camera's transform (its own by default)
/// and reports the field of view.
/// </summary>
public sealed class CameraRig : Behaviour
{
    public Animator? animatedTarget;
    public Transform? output;
    public float defaultBlend = 0.5f;
    public readonly List<VirtualCamera> cameras = new();
    private readonly List<(string state, VirtualCamera camera)> instructions = new();
    private readonly List<(VirtualCamera? from, VirtualCamera to, float seconds)> blends = new();

    /// <summary>The field of view the rig asks for; <see cref="fieldOfViewChanged"/> hands it to a real camera.</summary>
    public float fieldOfView { get; private set; } = 60f;
    public Action<float>? fieldOfViewChanged;

    public VirtualCamera? liveCamera { get; private set; }
    private Vector3 blendFromPosition;
    private Quaternion blendFromRotation;
    private float blendFromFov, blendElapsed, blendTime;

    public bool isBlending => blendElapsed < blendTime;

    /// <summary>While the animator is in this state, this camera is live.</summary>
    public CameraRig Map(string state, VirtualCamera camera)
    {
        if (!cameras.Contains(camera)) cameras.Add(camera);
        instructions.Add((state, camera));
        return this;
    }

    /// <summary>A blend time for one pair of cameras (null from any camera).</summary>
    public CameraRig Blend(VirtualCamera? from, VirtualCamera to, float seconds)
    {
        blends.Add((from, to, seconds));
        return this;
    }

    public void AddCamera(VirtualCamera camera) { if (!cameras.Contains(camera)) cameras.Add(camera); }

    private VirtualCamera? Choose()
    {
        if (animatedTarget is not null)
        {
            var state = animatedTarget.currentStateName;
            foreach (var (s, c) in instructions) if (s == state && c.gameObject.activeInHierarchy) return c;
        }
        VirtualCamera? best = null;
        foreach (var c in cameras)
            if (c.gameObject.activeInHierarchy && (best is null || c.priority > best.priority)) best = c;
        return best;
    }

    private float BlendTime(VirtualCamera? from, VirtualCamera to)
    {
        foreach (var (f, t, s) in blends) if (t == to && f == from) return s;
        foreach (var (f, t, s) in blends) if (t == to && f is null) return s;
        return defaultBlend;
    }

    protected internal override void LateUpdate() => Step(Engine.Clock.DeltaTime);

    /// <summary>Picks the live camera and moves the output (the late frame calls it).</summary>
    public void Step(float dt)
    {
        var o = output ?? transform;
        var next = Choose();
        if (next is null) return;
        if (next != liveCamera)
        {
            bool first = liveCamera is null;
            blendFromPosition = o.position;
            blendFromRotation = o.rotation;
            blendFromFov = fieldOfView;
            blendTime = first ? 0 : BlendTime(liveCamera, next);
            blendElapsed = 0;
            liveCamera = next;
        }
        next.Evaluate(out var pos, out var rot);
        float fov = next.fieldOfView;
        blendElapsed += dt;
        if (blendElapsed < blendTime)
        {
            float k = Easing.Evaluate(Ease.InOutSine, blendElapsed / blendTime);
            pos = Vector3.Lerp(blendFromPosition, pos, k);
            rot = Quaternion.Slerp(blendFromRotation, rot, k);
            fov = blendFromFov + (fov - blendFromFov) * k;
        }
        o.SetPositionAndRotation(pos, rot);
        if (fov != fieldOfView) { fieldOfView = fov; fieldOfViewChanged?.Invoke(fov); }
    }
}
