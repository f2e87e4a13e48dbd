using System.Numerics;

namespace Throttle.Platform.Core;

/// <summary>
/// A named thing in a scene: tag, layer, active flag, a transform and components.
/// Creating one registers it with the running engine, in the scene being built or the active one.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string objectName;
    private bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal bool awakened;
    internal bool survivesSceneLoad;
    internal Scenes.Scene? scene;
    internal ObjectTemplate? template;
    internal readonly List<Component> components = new(4);
    internal int registryIndex = -1;
    internal readonly Engine engine;
    /// <summary>The engine this object lives in: where its services, clock and log are.</summary>
    public Engine Engine => engine;
    internal override Engine? Home => engine;

    public readonly Transform transform;

    public string tag = "Untagged";
    public int layer;

    public GameObject(string name = "GameObject") : this(name, Engine.Current) { }

    public GameObject(string name, params Type[] componentTypes) : this(name, Engine.Current)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, Engine engine)
    {
        objectName = name;
        this.engine = engine;
        transform = new Transform(this);
        components.Add(transform);
        engine.Register(this);
    }

    public override string name { get => objectName; set => objectName = value ?? ""; }
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag;
    // set while the replay theatre shows a frame of before: 1 drawn then, -1 not; 0 as the object stands now
    internal sbyte shownThen;
    /// <summary>Whether the object is drawn: active in the hierarchy, or as it was in the frame the replay theatre shows.</summary>
    public bool drawnInHierarchy => shownThen == 0 ? activeInHierarchyFlag : shownThen > 0;
    public Scenes.Scene? Scene => scene;
    /// <summary>The template this object was copied from, if any.</summary>
    public ObjectTemplate? Template => template;

    public bool CompareTag(string t) => tag == t;

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added to \"{name}\"");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object \"{name}\"");
        c.owner = this;
        components.Add(c);
        c.Attached();
        if (c is Behaviour b) engine.BehaviourAttached(b);
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every live component of type T on this object, in a new array (one allocation).</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = components;
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i] is T && !list[i].destroyed) n++;
        if (n == 0) return Array.Empty<T>();
        var result = new T[n];
        n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i] is T t && !list[i].destroyed) result[n++] = t;
        return result;
    }

    /// <summary>Fills the caller's list with every live component of type T on this object; allocates nothing once the list is big enough.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        var list = components;
        for (int i = 0; i < list.Count; i++) if (list[i] is T t && !list[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    /// <summary>Fills the caller's list with the live components of type T here and below, depth first.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        var list = components;
        for (int i = 0; i < list.Count; i++) if (list[i] is T t && !list[i].destroyed) into.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- activation ----

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        var parent = transform.parent;
        engine.PropagateActive(this, value && ParentActive());
    }

    internal bool ParentActive()
    {
        var parent = transform.parent;
        if (parent is not null) return parent.gameObject.activeInHierarchy;
        return scene is null || scene.IsLive;
    }

    // ---- lookups across the live objects ----

    /// <summary>The first active object with this name, or with this path of names ("Canvas/Panel/Ok").</summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current.Find(nameOrPath);
    public static GameObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current.FindAllWithTag(tag);

    /// <summary>Every live component of type T; inactive ones too when asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindObjectsOfType<T>(includeInactive);

    // ---- copies ----

    /// <summary>Creates a copy of a template, named "Name(Clone)".</summary>
    public static GameObject Instantiate(ObjectTemplate template) => template.Instantiate();
    public static GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);
    public static GameObject Instantiate(ObjectTemplate template, Transform parent) => template.Instantiate(parent);

    /// <summary>Copies a live object by running its template again; objects made without a template cannot be copied.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (original.template is null)
            throw new InvalidOperationException($"\"{original.name}\" was not made from a template and cannot be copied");
        return original.template.Instantiate(position, rotation, parent);
    }
}
