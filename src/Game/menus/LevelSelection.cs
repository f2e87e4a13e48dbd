namespace Throttle.Game.Menus;

/// <summary>The level screen. Its static level index is what race and stunt play.</summary>
public static class LevelSelection
{
    /// <summary>The level being played in race and stunt, 0 to 9.</summary>
    public static int selected_level { get => State.RunValues.Current.selected_level; set => State.RunValues.Current.selected_level = value; }
}
