using Throttle.Platform.Core;

namespace Throttle.Game.Ghosts;

/// <summary>
/// What a mode tells its ghost: the player's bike (which a respawn may replace), whether the run's clock runs, the
/// checkpoints counted so far, whether the run is finished or failed, how the bike is drawn and where its result
/// panel is. A mode on the race rig has <see cref="RaceGhostSubject"/>; the side run has <see cref="SideGhostSubject"/>.
/// </summary>
public interface IGhostSubject
{
    GameObject? Player { get; }
    /// <summary>The bikes have control and the run's clock runs.</summary>
    bool Running { get; }
    /// <summary>Checkpoints the player's bike has counted since the start, in course order.</summary>
    int Checkpoints { get; }
    bool Finished { get; }
    /// <summary>The run ended without its finish counting (a race lost, a course failed): it is not kept.</summary>
    bool Failed { get; }
    /// <summary>The bike is a set of 2D bodies drawn side-on at the last step's pose: the stream holds each body's x, y and angle.</summary>
    bool Flat { get; }
    /// <summary>The card of the result panel that holds the time against the best and RACE YOUR GHOST, when it is built.</summary>
    Transform? ResultCard { get; }
}
