/*
 * Builds a seated rider for display and lets it run through a fixed routine without input. Build
 * makes the rig, four marker objects for grips and pegs, an animator with its state machine, and a
 * ShowcaseRiderCycle that ties them together. The cycle's Update changes the animator's parameters
 * on a timer, the transitions in Controller turn those into states, and the animator's IK callback
 * then pins hands and feet to the markers. Set has to be called before the cycle's first Update,
 * since its fields are null until then.
 */
using System.Numerics;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Game.Scenes;

/// <summary>
/// A rider for the platform showcase: a humanoid rig seated on an invisible bike whose animator
/// cycles through riding, leaning and waving, with hands on the handlebar grips and feet on the
/// pegs held by IK (the waving hand lets go).
/// </summary>
public static class ShowcaseRider
{
    public static GameObject Build(Vector3 at)
    {
        var root = new GameObject("ShowcaseRider");
        root.transform.position = at;
        var rig = HumanoidRig.Build(root, Art.RiderArt.Height);
        Art.RiderArt.Dress(rig, 2);
        // seated: hips back and down, thighs forward
        rig.Bone(HumanBone.Hips).localPosition = new Vector3(0, 0.85f, -0.1f);

        // Markers are children of the root and placed in its local space, so the grips and pegs
        // move with the rider wherever the root goes.
        Transform Marker(string name, Vector3 local)
        {
            var m = new GameObject(name);
            m.transform.SetParent(root.transform, false);
            m.transform.localPosition = local;
            return m.transform;
        }
        var leftGrip = Marker("LeftGrip", new Vector3(-0.32f, 1.15f, 0.45f));
        var rightGrip = Marker("RightGrip", new Vector3(0.32f, 1.15f, 0.45f));
        var leftPeg = Marker("LeftPeg", new Vector3(-0.2f, 0.4f, 0.1f));
        var rightPeg = Marker("RightPeg", new Vector3(0.2f, 0.4f, 0.1f));

        var anim = root.AddComponent<Animator>();
        anim.runtimeAnimatorController = Controller();
        var cycle = root.AddComponent<ShowcaseRiderCycle>();
        cycle.Set(anim, leftGrip, rightGrip, leftPeg, rightPeg);
        return root;
    }

    private static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddParameter("lean", AnimatorParameterType.Float).AddParameter("Wave", AnimatorParameterType.Trigger);
        // The head's -20 degrees offset most of the spine's 25 to 28, so the rider looks ahead
        // while bent forward. First and last keys are equal, which keeps the loop free of a jump.
        var ride = c.AddState("Ride", new AnimationClip("ride", 1f, loop: true)
            .Rotation("Spine", (0, new Vector3(25, 0, 0)), (0.5f, new Vector3(28, 0, 0)), (1, new Vector3(25, 0, 0)))
            .Rotation("Head", (0, new Vector3(-20, 0, 0)), (1, new Vector3(-20, 0, 0)))
            .Rotation("LeftUpperLeg", (0, new Vector3(-80, 0, 0)), (1, new Vector3(-80, 0, 0)))
            .Rotation("RightUpperLeg", (0, new Vector3(-80, 0, 0)), (1, new Vector3(-80, 0, 0))));
        var left = c.AddState("LeanLeft", new AnimationClip("leanLeft", 1f, loop: true)
            .Rotation("Spine", (0, new Vector3(25, 0, 18)), (1, new Vector3(25, 0, 18))));
        var right = c.AddState("LeanRight", new AnimationClip("leanRight", 1f, loop: true)
            .Rotation("Spine", (0, new Vector3(25, 0, -18)), (1, new Vector3(25, 0, -18))));
        // Plays once over 1.5 seconds: the right arm is up at 0.3, the forearm swings to 30 and
        // then -30 degrees, and the arm comes down from 1.2 on.
        var wave = c.AddState("Wave", new AnimationClip("wave", 1.5f)
            .Rotation("Spine", (0, new Vector3(10, 0, 0)), (1.5f, new Vector3(10, 0, 0)))
            .Rotation("RightUpperArm", (0, new Vector3(0, 0, 0)), (0.3f, new Vector3(0, 0, 160)), (1.2f, new Vector3(0, 0, 160)), (1.5f, Vector3.Zero))
            .Rotation("RightLowerArm", (0.3f, Vector3.Zero), (0.6f, new Vector3(0, 0, 30)), (0.9f, new Vector3(0, 0, -30)), (1.2f, Vector3.Zero)));
        ride.To("LeanLeft", 0.3f, new AnimatorCondition("lean", ConditionMode.Less, -0.5f));
        ride.To("LeanRight", 0.3f, new AnimatorCondition("lean", ConditionMode.Greater, 0.5f));
        // The leans have no direct link to each other. When lean goes from -1 to 1, LeanLeft first
        // returns to Ride because 1 > -0.5, and Ride then goes on to LeanRight because 1 > 0.5.
        left.To("Ride", 0.3f, new AnimatorCondition("lean", ConditionMode.Greater, -0.5f));
        right.To("Ride", 0.3f, new AnimatorCondition("lean", ConditionMode.Less, 0.5f));
        c.anyState.To("Wave", 0.2f, new AnimatorCondition("Wave", ConditionMode.If));
        // No condition here: the exit time of 1 is the full length of the clip, so the wave
        // finishes before riding resumes.
        wave.To("Ride", 0.3f).WithExitTime(1f);
        return c;
    }
}

/// <summary>Steers the showcase rider through its states and keeps its hands and feet on the bike.</summary>
public sealed class ShowcaseRiderCycle : Behaviour
{
    private Animator anim = null!;
    private Transform leftGrip = null!, rightGrip = null!, leftPeg = null!, rightPeg = null!;
    private float clock;
    private int step;

    public void Set(Animator a, Transform lg, Transform rg, Transform lp, Transform rp)
    {
        anim = a; leftGrip = lg; rightGrip = rg; leftPeg = lp; rightPeg = rp;
        // Each call subscribes again, so call this once per animator.
        anim.onAnimatorIK += PlaceLimbs;
    }

    protected override void Update()
    {
        clock += Time.deltaTime;
        if (clock < 2f) return;
        clock = 0;
        // The step advances before it is used, so the rider spends its first two seconds in the
        // starting pose, then gets lean -1, lean 1, the wave and lean 0, about eight seconds a
        // round.
        step = (step + 1) % 4;
        switch (step)
        {
            case 0: anim.SetFloat("lean", 0); break;
            case 1: anim.SetFloat("lean", -1); break;
            case 2: anim.SetFloat("lean", 1); break;
            // Lean is cleared along with the trigger; left at 1, it would send the rider from Ride
            // into LeanRight once the wave ends.
            default: anim.SetFloat("lean", 0); anim.SetTrigger("Wave"); break;
        }
    }

    private void PlaceLimbs(Animator a)
    {
        bool waving = a.IsName("Wave");
        Hold(a, AvatarIKGoal.LeftHand, leftGrip, 1);
        // Weight 0 leaves the right hand to the wave clip. The weight is set again on each IK
        // pass, so the hand returns to the grip once the state is no longer Wave.
        Hold(a, AvatarIKGoal.RightHand, rightGrip, waving ? 0 : 1);
        Hold(a, AvatarIKGoal.LeftFoot, leftPeg, 1);
        Hold(a, AvatarIKGoal.RightFoot, rightPeg, 1);
    }

    private static void Hold(Animator a, AvatarIKGoal goal, Transform target, float weight)
    {
        a.SetIKPosition(goal, target.position);
        a.SetIKPositionWeight(goal, weight);
    }
}
