using Throttle.Platform.Core;

namespace Throttle.Game.Freeride;

/// <summary>A behaviour base with four overridable hooks, all empty: created, start, every frame, every physics step.</summary>
public abstract class SceneLifeCycle : Behaviour
{
    protected virtual void OnCreated() { }
    protected virtual void OnStarted() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }

    protected sealed override void Awake() => OnCreated();
    protected sealed override void Start() => OnStarted();
    protected sealed override void Update() => OnFrame();
    protected sealed override void FixedUpdate() => OnPhysicsStep();
}

/// <summary>A second behaviour base with three empty hooks (start, frame, physics step); nothing derives from it.</summary>
public abstract class MapHandler : Behaviour
{
    protected virtual void OnStarted() { }
    protected virtual void OnFrame() { }
    protected virtual void OnPhysicsStep() { }
}
