/*
 * Holds the shared colours and sizes as fixed values, the colours parsed from hex once; UiSystem
 * takes its accent from here.
 */
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>The interface's palette and measures, as the style guide gives them.</summary>
public static class UiStyle
{
    public static readonly Color Accent = Color.Hex("#FF7A1A");
    public static readonly Color Teal = Color.Hex("#1FB5AD");
    /// <summary>
    /// An alpha of 0.88 is under the 0.999 UiRecording.FillRect asks for, so such a fill adds no
    /// cover.
    /// </summary>
    public static readonly Color Panel = Color.Hex("#141820", 0.88f);
    public static readonly Color PanelEdge = Color.Hex("#2A3140");
    public static readonly Color Text = Color.Hex("#F5F7FA");
    public static readonly Color MutedText = Color.Hex("#9AA4B2");
    public static readonly Color Success = Color.Hex("#36C46B");
    public static readonly Color Danger = Color.Hex("#E5484D");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    public const float Radius = 12f, ButtonHeight = 64f, SafeMargin = 32f;
}
