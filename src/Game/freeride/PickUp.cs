namespace Throttle.Game.Freeride;

/// <summary>The kinds of free-ride pickup.</summary>
public enum PickUp
{
    Key = 0,
    Coin = 1,
}
