namespace Throttle.Platform.Core;

/// <summary>Stepped once per physics step, after the behaviours' physics hooks (the physics worlds).</summary>
public interface IFixedStepSystem
{
    void StepPhysics(float dt);
}

/// <summary>Runs before each physics step, ahead of the behaviours' physics hooks.</summary>
public interface IBeforeFixedStepSystem
{
    void BeforeFixedStep();
}

/// <summary>Runs once a frame after the physics steps and before the frame hooks (interpolated poses).</summary>
public interface IAfterPhysicsSystem
{
    void AfterPhysicsSteps();
}

/// <summary>Runs at the end of every frame, after drawing (the settings flush).</summary>
public interface IEndOfFrameSystem
{
    void EndOfFrame();
}

/// <summary>Told when the objects of a scene are about to be torn down and when a new scene is live.</summary>
public interface ISceneListener
{
    void SceneUnloading(Scenes.Scene scene);
    void SceneActivated(Scenes.Scene scene);
}
