namespace Throttle.Game.State;

/// <summary>
/// The game's modes, numbered as they are stored under <see cref="ConstantValues.CurrentModeKey"/>;
/// the number is also the index of the selection screens' per-mode lists.
/// </summary>
public enum GameMode
{
    Race = 0,
    Survival = 1,
    Knockout = 2,
    Stunt = 3,
    PVP = 4,
    FreeRide = 5,
    SideScroller = 6,
}
