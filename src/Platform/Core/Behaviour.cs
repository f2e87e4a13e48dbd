using System.Collections;

namespace Throttle.Platform.Core;

/// <summary>
/// A component with code. The engine calls the hooks a subclass overrides, in this order:
/// Awake (created), OnEnable, Start (before the first physics step or frame it takes part in),
/// FixedUpdate (each physics step), Update (each frame), LateUpdate, OnDisable, OnDestroy.
/// Behaviours that override none of the tick hooks are never visited by the ticks.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool isEnabledLive;        // OnEnable ran and OnDisable has not yet
    internal bool startQueued;
    internal HookMask hooks;
    internal int fixedSlot = -1, updateSlot = -1, lateSlot = -1;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            owner?.engine.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner.activeInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Contacts, delivered by the physics world.
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // Side-on contacts, delivered by the 2D physics world.
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    internal override void HierarchyActiveChanged(bool active) => owner.engine.BehaviourEnabledChanged(this);

    // ---- timed sequences ----

    /// <summary>Starts a timed sequence owned by this behaviour; it ends with the behaviour's object.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => owner.engine.Sequences.Start(this, routine);

    /// <summary>Starts the parameterless method of this name as a timed sequence.</summary>
    public Coroutine StartCoroutine(string methodName) => owner.engine.Sequences.Start(this, ScheduledCalls.InvokeEnumerator(this, methodName));

    public void StopCoroutine(Coroutine? routine) { if (routine is not null) owner.engine.Sequences.Stop(routine); }
    public void StopCoroutine(IEnumerator routine) => owner.engine.Sequences.Stop(this, routine);
    public void StopAllCoroutines() => owner.engine.Sequences.StopAll(this);

    // ---- scheduled calls by operation name ----

    /// <summary>Calls the parameterless method of this name once after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => owner.engine.Scheduled.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after a delay, then again every rate seconds, until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => owner.engine.Scheduled.Schedule(this, methodName, delay, rate);

    /// <summary>
    /// Looks up the method of this name ahead of its first <see cref="Invoke"/>, so that a call first
    /// scheduled in the middle of play allocates nothing (a behaviour readies its calls in Start).
    /// </summary>
    public void PrepareInvoke(string methodName) => ScheduledCalls.Prepare(GetType(), methodName);

    public void CancelInvoke() => owner.engine.Scheduled.Cancel(this, null);
    public void CancelInvoke(string methodName) => owner.engine.Scheduled.Cancel(this, methodName);
    public bool IsInvoking() => owner.engine.Scheduled.IsScheduled(this, null);
    public bool IsInvoking(string methodName) => owner.engine.Scheduled.IsScheduled(this, methodName);
}
