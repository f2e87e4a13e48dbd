namespace Throttle.Platform.Core;

/// <summary>Something attached to a game object: a behaviour, a renderer, a collider.</summary>
public abstract class Component : EngineObject
{
    internal GameObject owner = null!;

    public GameObject gameObject => owner;
    public Transform transform => owner.transform;
    /// <summary>The engine this component's object lives in: where its services, clock and log are.</summary>
    public Engine Engine => owner.engine;
    internal override Engine? Home => owner?.engine;
    public override string name { get => owner.name; set => owner.name = value; }
    public string tag { get => owner.tag; set => owner.tag = value; }

    public bool CompareTag(string t) => owner.tag == t;
    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => owner.GetComponents(results);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => owner.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();

    /// <summary>Called once when the component is attached, before any other hook.</summary>
    internal virtual void Attached() { }

    /// <summary>Called when the owning object becomes active or inactive in the hierarchy.</summary>
    internal virtual void HierarchyActiveChanged(bool active) { }

    /// <summary>Called when the component or its object is destroyed.</summary>
    internal virtual void Detached() { }
}
