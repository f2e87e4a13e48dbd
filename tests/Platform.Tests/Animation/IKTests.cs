/*
 * Checks that inverse kinematics brings the hands and feet of a generated humanoid to given goals.
 * Rider builds the rig and its animator; a test sets a goal with its weight, runs a frame so that
 * the animator applies it, then measures the bones in world space.
 */
using System.Numerics;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Platform.Tests.Animation;

public class IKTests
{
    /// <summary>
    /// The only state has no clip, so no animation competes with the goals for the bones.
    /// </summary>
    private static (Animator anim, Rig rig) Rider()
    {
        var root = new GameObject("Rider");
        var rig = HumanoidRig.Build(root, 1.8f);
        var anim = root.AddComponent<Animator>();
        var c = new AnimatorController();
        c.AddState("Sit");
        anim.runtimeAnimatorController = c;
        return (anim, rig);
    }

    [Theory]
    [InlineData(AvatarIKGoal.RightHand, 0.35f, 1.2f, 0.35f)]
    [InlineData(AvatarIKGoal.LeftHand, -0.3f, 1.1f, 0.3f)]
    [InlineData(AvatarIKGoal.LeftFoot, -0.15f, 0.3f, 0.2f)]
    public void A_goal_within_reach_is_reached(AvatarIKGoal goal, float x, float y, float z)
    {
        using var t = new TestEngine();
        var (anim, rig) = Rider();
        var target = new Vector3(x, y, z);
        anim.SetIKPosition(goal, target);
        anim.SetIKPositionWeight(goal, 1);
        t.Frame();
        var (upper, middle, end) = rig.Limb(goal);
        Assert.True(Vector3.Distance(end.position, target) < 0.005f, $"end at {end.position}, target {target}");
    }

    [Fact]
    public void A_goal_out_of_reach_straightens_the_limb_toward_it()
    {
        using var t = new TestEngine();
        var (anim, rig) = Rider();
        var (upper, middle, end) = rig.Limb(AvatarIKGoal.RightHand);
        // The reach is the two bone lengths added together. The target is about 3.6 units from the
        // shoulder, well beyond an arm of a 1.8 unit rider.
        float reach = Vector3.Distance(upper.position, middle.position) + Vector3.Distance(middle.position, end.position);
        var target = upper.position + new Vector3(3, 0.5f, 2);
        anim.SetIKPosition(AvatarIKGoal.RightHand, target);
        anim.SetIKPositionWeight(AvatarIKGoal.RightHand, 1);
        t.Frame();
        var dir = Vector3.Normalize(target - upper.position);
        // A straight limb ends on the line from its root to the target, at exactly its own length.
        var expected = upper.position + dir * reach;
        Assert.True(Vector3.Distance(end.position, expected) < 0.005f, $"end at {end.position}, expected {expected}");
    }

    [Fact]
    public void Weights_blend_position_and_rotation()
    {
        using var t = new TestEngine();
        var (anim, rig) = Rider();
        var hand = rig.Bone(HumanBone.LeftHand);
        // This frame settles the pose first, so that the rest position is the one the animator
        // blends from.
        t.Frame();
        var rest = hand.position;
        var target = rest + new Vector3(0, 0.2f, 0.1f);
        anim.SetIKPosition(AvatarIKGoal.LeftHand, target);
        anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.5f);
        var grip = Quat.Euler(0, 90, 0);
        anim.SetIKRotation(AvatarIKGoal.LeftHand, grip);
        anim.SetIKRotationWeight(AvatarIKGoal.LeftHand, 1);
        t.Frame();
        // Half weight stops halfway, at rest plus (0, 0.1, 0.05), while the rotation, with its own
        // weight of 1, arrives in full.
        Assert.True(Vector3.Distance(hand.position, Vector3.Lerp(rest, target, 0.5f)) < 0.005f);
        Assert.True(Quat.Angle(hand.rotation, grip) < 0.5f);
    }
}
