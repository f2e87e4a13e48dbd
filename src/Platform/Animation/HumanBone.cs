namespace Throttle.Platform.Animation;

/// <summary>The bones of a humanoid rig; each bone's transform carries this name.</summary>
public enum HumanBone
{
    Hips, Spine, Chest, Neck, Head,
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
    Count,
}

/// <summary>The four limbs an IK goal can pull.</summary>
public enum AvatarIKGoal { LeftHand, RightHand, LeftFoot, RightFoot }
