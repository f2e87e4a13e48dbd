using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Art;

/// <summary>The colours of the first three places: podium gold (the interface's cash gold), silver and bronze.</summary>
public static class PodiumColours
{
    public static readonly Color Gold = UiStyle.Gold;
    public static readonly Color Silver = Color.Hex("#C9D1D9");
    public static readonly Color Bronze = Color.Hex("#CD7F32");
}
