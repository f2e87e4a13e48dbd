using Throttle.Platform.Core;
using Throttle.Platform.Physics;

namespace Throttle.Game.Bike;

/// <summary>Lays skid marks under one physics wheel while it slides sideways; the driving model switches it with the ground contact.</summary>
public sealed class WheelSkidmarks : Behaviour
{
    public GameObject? skidCaller;
    /// <summary>Sideways slip (radians of the physics wheel) below which no mark is laid.</summary>
    public float startSlipValue = 0.12f;
    public Skidmarks? skidmarks;
    public int lastSkidmark = -1;
    public WheelCollider? wheel_col;

    private Rigidbody? body;

    /// <summary>Takes the settings of a template's emitter (the driving model moves it onto the physics wheel).</summary>
    public void CopyFrom(WheelSkidmarks other)
    {
        startSlipValue = other.startSlipValue;
        skidmarks = other.skidmarks;
    }

    protected override void Start()
    {
        skidCaller ??= transform.root.gameObject;
        skidmarks ??= GameObject.FindObjectOfType<Skidmarks>();
        wheel_col ??= GetComponent<WheelCollider>();
        body = skidCaller.GetComponent<Rigidbody>();
    }

    protected override void OnDisable() => lastSkidmark = -1;

    protected override void FixedUpdate()
    {
        if (wheel_col is null || skidmarks is null) return;
        if (!wheel_col.GetGroundHit(out var hit))
        {
            lastSkidmark = -1;
            return;
        }
        float sideways = MathF.Abs(hit.sidewaysSlip);
        if (sideways <= startSlipValue) { lastSkidmark = -1; return; }
        var v = body is null ? default : body.velocity;
        lastSkidmark = skidmarks.AddSkidMark(hit.point + 2 * v * Time.deltaTime, hit.normal, sideways * 0.5f, lastSkidmark);
    }
}
