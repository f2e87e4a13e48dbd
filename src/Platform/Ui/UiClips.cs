using System.Numerics;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Platform.Ui;

/// <summary>The menus' stock clips: "BtnPopUp" grows a card to 1.1 over 0.15 s, "BtnPopDown" brings it back to 1.0.</summary>
public static class UiClips
{
    public const string BtnPopUp = "BtnPopUp", BtnPopDown = "BtnPopDown";
    public const float PopScale = 1.1f, PopSeconds = 0.15f;

    public static AnimationClip PopUp() => new AnimationClip(BtnPopUp, PopSeconds)
        .Scale("", (0, Vector3.One), (PopSeconds, new Vector3(PopScale, PopScale, 1)));

    public static AnimationClip PopDown() => new AnimationClip(BtnPopDown, PopSeconds)
        .Scale("", (0, new Vector3(PopScale, PopScale, 1)), (PopSeconds, Vector3.One));

    /// <summary>Gives an element a clip player holding both pop clips (BtnPopUp is the default), on real time.</summary>
    public static LegacyAnimation AddPopClips(GameObject go)
    {
        var anim = go.GetComponent<LegacyAnimation>() ?? go.AddComponent<LegacyAnimation>();
        anim.useUnscaledTime = true;
        anim.AddClip(PopUp());
        anim.AddClip(PopDown());
        return anim;
    }
}
