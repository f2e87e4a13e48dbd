using Throttle.Platform.Core;

namespace Throttle.Game.SideScroller;

/// <summary>One level of the side run as the scene holds it: its scenery, the camera of its finish, the start point and its day and night looks.</summary>
public sealed record SideScrollerMode(GameObject SideScrollerLevelObject, GameObject LevelCompleteCam, Transform SideScrollerPlayerStartPoint,
    GameObject DaySettings, GameObject NightSettings);
