using System.Numerics;

namespace Throttle.Platform.Core;

/// <summary>
/// A named builder of objects, the desktop's stand-in for an object template prepared in an editor.
/// Each copy runs the builder and is named "Name(Clone)".
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<GameObject> build;

    public string Name { get; }

    /// <param name="name">The template's name; copies are called "name(Clone)".</param>
    /// <param name="build">Fills a fresh root object (its name already set) with children and components.</param>
    public ObjectTemplate(string name, Action<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity, null);

    public GameObject Instantiate(Transform parent) => Create(parent, null);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
        => Create(parent, (position, rotation));

    private GameObject Create(Transform? parent, (Vector3 pos, Quaternion rot)? pose)
    {
        var go = new GameObject(Name + "(Clone)");
        go.template = this;
        // Built inactive so that the copy's behaviours wake up with the whole hierarchy in place.
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent, false);
        if (pose is { } p) go.transform.SetPositionAndRotation(p.pos, p.rot);
        build(go);
        go.SetActive(true);
        return go;
    }

    public override string ToString() => Name;
}
