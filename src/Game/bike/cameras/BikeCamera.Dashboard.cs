using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Bike.Cameras;

/// <summary>The chase camera's dashboard: speed, gear letter or number, rev needle, nitro bar and glow.</summary>
public sealed partial class BikeCamera
{
    public static readonly Color NeutralColor = new(0, 1, 1);
    public static readonly Color ReverseColor = Color.red;
    public static readonly Color GearColor = Color.green;

    /// <summary>Engine speed per degree of the rev needle, and the needle's angle at rest and its limits.</summary>
    public const float RpmPerNeedleDegree = 20f, NeedleRestAngle = -175f, NeedleMinAngle = -180f, NeedleMaxAngle = 90f;
    /// <summary>The nitro gauge clears a held nitro below this, and lights the glow above the other.</summary>
    public const float NitroEmpty = 2f, NitroFull = 99f;

    private int shownSpeed = -1;
    private string shownGear = "";
    private Color shownGearColor;

    private static string Number(int v) => Race.NumberText.Of(v);

    /// <summary>The gear the dashboard shows: the real gear at 30 and below, then fixed bands by speed.</summary>
    public static int ShownGear(int speedShown, int currentGear) => speedShown switch
    {
        < 31 => currentGear,
        <= 80 => 2,
        <= 120 => 3,
        <= 180 => 4,
        _ => 5,
    };

    private void ShowBikeUI()
    {
        var bike = bikeScript;
        if (bike is null) return;
        var ui = BikeUI;
        tempspeed = (int)bike.speed;
        if (ui.speedText is not null && tempspeed != shownSpeed)
        {
            ui.speedText.text = Number(tempspeed);
            shownSpeed = tempspeed;
        }
        if (tempspeed > 0) gearst = ShownGear(tempspeed, bike.currentGear);

        string gearText;
        Color gearColor;
        if (!bike.bikeSetting.automaticGear)
        {
            if (bike.NeutralGear) { gearText = "N"; gearColor = Color.white; }
            else if (bike.currentGear == 0) { gearText = "R"; gearColor = ReverseColor; }
            else { gearText = Number(gearst); gearColor = GearColor; }
        }
        else if (bike.speed <= 1) { gearText = "N"; gearColor = NeutralColor; }
        else if (gearst < 1) { gearText = "R"; gearColor = ReverseColor; }
        else { gearText = Number(gearst); gearColor = GearColor; }
        if (ui.GearText is not null && (!ReferenceEquals(gearText, shownGear) || gearColor != shownGearColor))
        {
            ui.GearText.text = gearText;
            ui.GearText.color = gearColor;
            shownGear = gearText;
            shownGearColor = gearColor;
        }

        thisAngle = Mathf.Clamp(bike.motorRPM / RpmPerNeedleDegree + NeedleRestAngle, NeedleMinAngle, NeedleMaxAngle);
        if (ui.tachometerNeedle is not null) ui.tachometerNeedle.transform.localRotation = Quat.Euler(0, 0, -thisAngle);

        if (ui.barShiftGUI is not null) ui.barShiftGUI.fillAmount = bike.powerShift / 100;
        if (bike.powerShift < NitroEmpty) bike.shift = false;
        bool glow = bike.powerShift > NitroFull;
        for (int i = 0; i < nitroglow.Length; i++)
        {
            var g = nitroglow[i];
            if (g is not null && g.gameObject.activeSelf != glow) g.gameObject.SetActive(glow);
        }
    }
}
