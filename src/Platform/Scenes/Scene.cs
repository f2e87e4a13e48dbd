using Throttle.Platform.Core;

namespace Throttle.Platform.Scenes;

/// <summary>A loaded scene: its name and its root objects in sibling order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    internal bool live;

    public string name { get; }
    /// <summary>True once the scene is activated (the survivors' scene is always live).</summary>
    public bool IsLive => live;

    internal Scene(string name) { this.name = name; }

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.IsDestroyed).ToArray();

    public override string ToString() => name;
}

/// <summary>Builds a scene's objects. It may yield (null or a progress 0..1) so that asynchronous loading moves its bar.</summary>
public delegate System.Collections.IEnumerator? SceneBuilder(Scene scene);

/// <summary>An asynchronous scene load: progress 0 to 1, held at 0.9 until activation is allowed.</summary>
public sealed class AsyncOperation : IAsyncWait
{
    internal float progressValue;
    internal bool done;

    public string sceneName { get; }
    public float progress => progressValue;
    public bool isDone => done;
    /// <summary>While false the loaded scene waits at progress 0.9.</summary>
    public bool allowSceneActivation = true;
    /// <summary>Set when the build failed or was replaced by another load.</summary>
    public bool failed { get; internal set; }

    internal AsyncOperation(string name) { sceneName = name; }
}
