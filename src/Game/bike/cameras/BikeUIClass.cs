using Throttle.Platform.Ui;

namespace Throttle.Game.Bike.Cameras;

/// <summary>The dashboard widgets the chase camera keeps up to date.</summary>
public sealed class BikeUIClass
{
    public Image? tachometerNeedle;
    public Image? barShiftGUI;
    public Text? speedText;
    public Text? GearText;
}
