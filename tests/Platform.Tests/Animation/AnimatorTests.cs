/*
 * Checks the animator's state machine and its effect on a bone, using one small controller shared
 * by the tests. Build makes a two-object hierarchy and a controller with float, bool, trigger and
 * int parameters; a test then sets parameters and runs frames on a TestEngine. Parameters take
 * effect only when a frame is run, so each check of a state follows at least one frame.
 */
using System.Numerics;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Animation;

public class AnimatorTests
{
    private static (Animator anim, Transform bone) Build()
    {
        var root = new GameObject("Rider");
        var bone = new GameObject("Arm");
        bone.transform.SetParent(root.transform, false);
        var c = new AnimatorController();
        // "grounded" has to start at 1: the any-state transition to Air fires while it is false,
        // and would otherwise pull the animator out of Idle at once.
        c.AddParameter("speed", AnimatorParameterType.Float).AddParameter("grounded", AnimatorParameterType.Bool, 1)
         .AddParameter("Winning", AnimatorParameterType.Trigger).AddParameter("lane", AnimatorParameterType.Int);
        // Both clips hold a constant angle, 0 here and 90 in Ride, so an angle in between can only
        // come from blending.
        var idle = c.AddState("Idle", new AnimationClip("idle", 1, loop: true).Rotation("Arm", (0, Vector3.Zero), (1, Vector3.Zero)));
        var ride = c.AddState("Ride", new AnimationClip("ride", 1, loop: true).Rotation("Arm", (0, new Vector3(90, 0, 0)), (1, new Vector3(90, 0, 0))));
        c.AddState("Win", new AnimationClip("win", 0.5f));
        c.AddState("Air");
        c.AddState("Lane2");
        idle.To("Ride", 0.5f, new AnimatorCondition("speed", ConditionMode.Greater, 1));
        ride.To("Idle", 0.2f, new AnimatorCondition("speed", ConditionMode.Less, 1));
        c.anyState.To("Win", 0f, new AnimatorCondition("Winning", ConditionMode.If));
        c.anyState.To("Air", 0f, new AnimatorCondition("grounded", ConditionMode.IfNot));
        c.anyState.To("Lane2", 0f, new AnimatorCondition("lane", ConditionMode.Equals, 2));
        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;
        return (anim, bone.transform);
    }

    [Fact]
    public void Float_condition_moves_between_states_blending_over_the_transition_time()
    {
        using var t = new TestEngine();
        var (anim, arm) = Build();
        t.Frame();
        Assert.True(anim.IsName("Idle"));
        anim.SetFloat("speed", 5);
        t.Frame();
        Assert.True(anim.IsName("Ride"));
        Assert.True(anim.IsInTransition);
        // A quarter second is half of the 0.5 s transition, so the arm should be near 45 degrees;
        // the wide range allows for the frame already run and the shape of the blend.
        t.Seconds(0.25);
        float halfway = Quat.ToEuler(arm.localRotation).X;
        Assert.InRange(halfway, 30f, 60f);
        t.Seconds(0.5);
        Assert.False(anim.IsInTransition);
        Assert.Equal(90f, Quat.ToEuler(arm.localRotation).X, 1);
        anim.SetFloat("speed", 0);
        t.Frame();
        Assert.True(anim.IsName("Idle"));
    }

    [Fact]
    public void Trigger_fires_one_transition_and_is_used_up()
    {
        using var t = new TestEngine();
        var (anim, _) = Build();
        t.Frame();
        anim.SetTrigger("Winning");
        t.Frame();
        Assert.True(anim.IsName("Win"));
        Assert.False(anim.GetBool("Winning"));
        // If the trigger were still set, the any-state transition would lead back to Win within
        // these three frames.
        anim.Play("Idle");
        t.Frames(3);
        Assert.True(anim.IsName("Idle"));

        // Set and reset with no frame between them, so no transition gets to see the trigger.
        anim.SetTrigger("Winning");
        anim.ResetTrigger("Winning");
        t.Frames(3);
        Assert.True(anim.IsName("Idle"));
    }

    [Theory]
    [InlineData("grounded", 0, "Air")]
    [InlineData("lane", 2, "Lane2")]
    [InlineData("lane", 1, "Idle")]
    public void Bool_and_int_parameters_drive_any_state_transitions(string parameter, int value, string expected)
    {
        using var t = new TestEngine();
        var (anim, _) = Build();
        t.Frame();
        if (parameter == "grounded") anim.SetBool(parameter, value != 0); else anim.SetInteger(parameter, value);
        t.Frames(2);
        Assert.Equal(expected, anim.currentStateName);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_state()
    {
        using var t = new TestEngine();
        var (anim, arm) = Build();
        t.Frame();
        anim.enabled = false;
        // The value is kept while the animator is disabled and acted on in the first frame after
        // it is enabled again.
        anim.SetFloat("speed", 5);
        t.Seconds(1);
        Assert.True(anim.IsName("Idle"));
        Assert.Equal(0f, Quat.ToEuler(arm.localRotation).X, 2);
        anim.enabled = true;
        t.Frame();
        Assert.True(anim.IsName("Ride"));
    }
}
