using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>One race level: the opponent group that rides it and the laps to race.</summary>
public sealed class Levels
{
    public int opponent;
    public int laps;
}

/// <summary>The table of the ten race levels.</summary>
public sealed class LevelManager : Behaviour
{
    public List<Levels> levels = new();
}
