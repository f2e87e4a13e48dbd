/*
 * Looks up objects and components by scanning the registry from its start, so the earliest created
 * match wins and each call costs time in proportion to the number of slots. Null slots and
 * destroyed objects are skipped, but an object merely queued for destruction is still found until
 * the end of the frame. Single lookups return null when nothing matches; array lookups return an
 * empty array.
 */
namespace Throttle.Platform.Core;

public sealed partial class Engine
{
    /// <summary>The first active object with the name, or the object at a path of names ("Canvas/Panel/Ok").</summary>
    public GameObject? Find(string nameOrPath)
    {
        // For "Canvas/Panel/Ok" the scan looks for "Canvas" and passes "Panel/Ok" to that object's
        // transform.
        int slash = nameOrPath.IndexOf('/');
        string first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is null || go.destroyed || !go.activeInHierarchy || go.name != first) continue;
            if (slash < 0) return go;
            // A path must begin at an object without a parent, whereas a plain name matches at any
            // depth. If the rest of the path is missing or inactive under one root, the scan goes
            // on to the next root of that name.
            if (go.transform.parent is not null) continue;
            var t = go.transform.Find(nameOrPath[(slash + 1)..]);
            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is not null && !go.destroyed && go.activeInHierarchy && go.tag == tag) return go;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is not null && !go.destroyed && go.activeInHierarchy && go.tag == tag) list.Add(go);
        }
        return list.ToArray();
    }

    /// <summary>An object by name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // The name is compared whole, so a slash is not read as a path here.
            if (go is not null && !go.destroyed && go.name == name) return go;
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is null || go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            // The enabled test applies to behaviours only; other components count whenever their
            // object does.
            if (c is not null && (includeInactive || c is not Behaviour b || b.enabled)) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go is null || go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            // Results follow the creation order of the objects and, within one object, the order
            // of its components. T may be an interface, so one object can contribute several
            // entries.
            foreach (var comp in go.components)
                if (comp is T t && !comp.destroyed && (includeInactive || comp is not Behaviour b || b.enabled)) list.Add(t);
        }
        return list.ToArray();
    }
}
