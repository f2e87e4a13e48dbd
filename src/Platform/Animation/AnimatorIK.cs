using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>The IK goals of an animator: where hands and feet should be, and how strongly.</summary>
public sealed partial class Animator
{
    private readonly Vector3[] ikPosition = new Vector3[4];
    private readonly Quaternion[] ikRotation = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    private readonly float[] ikPositionWeight = new float[4];
    private readonly float[] ikRotationWeight = new float[4];
    private Rig? rig;

    /// <summary>Raised after the pose is written and before the goals are solved: set goals here.</summary>
    public event Action<Animator>? onAnimatorIK;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => ikPosition[(int)goal] = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => ikRotation[(int)goal] = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => ikPositionWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => ikRotationWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => ikPosition[(int)goal];
    public float GetIKPositionWeight(AvatarIKGoal goal) => ikPositionWeight[(int)goal];

    private void SolveIK()
    {
        onAnimatorIK?.Invoke(this);
        rig ??= GetComponent<Rig>();
        if (rig is null) return;
        for (int g = 0; g < 4; g++)
        {
            float wp = ikPositionWeight[g], wr = ikRotationWeight[g];
            if (wp <= 0 && wr <= 0) continue;
            var goal = (AvatarIKGoal)g;
            var (upper, middle, end) = rig.Limb(goal);
            if (wp > 0)
            {
                // bend elbows back and knees forward, as the rider's body does
                var side = goal is AvatarIKGoal.LeftHand or AvatarIKGoal.RightHand ? -transform.forward : transform.forward;
                TwoBoneIK.Solve(upper, middle, end, ikPosition[g], middle.position + side * 0.5f, wp);
            }
            if (wr > 0) end.rotation = Quaternion.Slerp(end.rotation, ikRotation[g], wr);
        }
    }
}
