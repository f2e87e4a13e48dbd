using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Animation;

/// <summary>
/// Builds a humanoid skeleton of plain transforms in code, proportioned for a given height (metres),
/// standing on the root's origin and facing +z. Elbows and knees start slightly bent so limbs have
/// a bending plane for IK.
/// </summary>
public static class HumanoidRig
{
    /// <summary>Relative lengths of the skeleton at a height of 1.</summary>
    public const float HipHeight = 0.53f, SpineLength = 0.1f, ChestLength = 0.17f, NeckLength = 0.08f, HeadLength = 0.12f;
    public const float ShoulderWidth = 0.11f, UpperArmLength = 0.17f, LowerArmLength = 0.16f;
    public const float HipWidth = 0.055f, UpperLegLength = 0.25f, LowerLegLength = 0.25f;

    public static Rig Build(GameObject root, float height = 1.8f)
    {
        float h = height;
        var hips = Bone("Hips", root.transform, new Vector3(0, HipHeight * h, 0));
        var spine = Bone("Spine", hips, new Vector3(0, SpineLength * h * 0.5f, 0));
        var chest = Bone("Chest", spine, new Vector3(0, SpineLength * h, 0));
        var neck = Bone("Neck", chest, new Vector3(0, ChestLength * h, 0));
        Bone("Head", neck, new Vector3(0, NeckLength * h, 0));

        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            var upperArm = Bone(s + "UpperArm", chest, new Vector3(side * ShoulderWidth * h, ChestLength * h * 0.9f, 0));
            upperArm.localRotation = Quat.Euler(0, 0, side * 10f);
            var lowerArm = Bone(s + "LowerArm", upperArm, new Vector3(0, -UpperArmLength * h, 0));
            lowerArm.localRotation = Quat.Euler(-15f, 0, 0);
            Bone(s + "Hand", lowerArm, new Vector3(0, -LowerArmLength * h, 0));

            var upperLeg = Bone(s + "UpperLeg", hips, new Vector3(side * HipWidth * h, -0.02f * h, 0));
            var lowerLeg = Bone(s + "LowerLeg", upperLeg, new Vector3(0, -UpperLegLength * h, 0));
            lowerLeg.localRotation = Quat.Euler(8f, 0, 0);
            upperLeg.localRotation = Quat.Euler(-4f, 0, 0);
            Bone(s + "Foot", lowerLeg, new Vector3(0, -LowerLegLength * h, 0));
        }

        var rig = root.GetComponent<Rig>() ?? root.AddComponent<Rig>();
        rig.Bind();
        return rig;
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}
