using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>The bones of a humanoid rig under this object, by <see cref="HumanBone"/>.</summary>
public sealed class Rig : Component
{
    private readonly Transform?[] bones = new Transform?[(int)HumanBone.Count];

    public Transform? this[HumanBone b] => bones[(int)b];
    public Transform Bone(HumanBone b) => bones[(int)b] ?? throw new InvalidOperationException($"the rig on \"{name}\" has no {b}");

    /// <summary>Looks the bones up by name below the object (call after building or changing the skeleton).</summary>
    public void Bind()
    {
        for (int i = 0; i < bones.Length; i++) bones[i] = transform.FindDeep(((HumanBone)i).ToString());
    }

    /// <summary>The upper bone, middle bone and end of the limb a goal pulls.</summary>
    public (Transform upper, Transform middle, Transform end) Limb(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftHand => (Bone(HumanBone.LeftUpperArm), Bone(HumanBone.LeftLowerArm), Bone(HumanBone.LeftHand)),
        AvatarIKGoal.RightHand => (Bone(HumanBone.RightUpperArm), Bone(HumanBone.RightLowerArm), Bone(HumanBone.RightHand)),
        AvatarIKGoal.LeftFoot => (Bone(HumanBone.LeftUpperLeg), Bone(HumanBone.LeftLowerLeg), Bone(HumanBone.LeftFoot)),
        _ => (Bone(HumanBone.RightUpperLeg), Bone(HumanBone.RightLowerLeg), Bone(HumanBone.RightFoot)),
    };
}
