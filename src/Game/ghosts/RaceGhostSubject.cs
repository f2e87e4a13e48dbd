using Throttle.Game.Bike.Triggers;
using Throttle.Game.Race;
using Throttle.Platform.Core;

namespace Throttle.Game.Ghosts;

/// <summary>
/// The ghost's view of a run on the race rig (race, stunt course, duel): the lap manager's player, the race clock, the
/// bike's checkpoint count. The result card is the race's result panel's for a run that counts, unless the mode has
/// its own screens (the duel's won and lost screens, which show a lost run against the best too).
/// </summary>
public sealed class RaceGhostSubject(RaceManager race, LapManager lap, Func<Transform?>? resultCard = null) : IGhostSubject
{
    private GameObject? counted;
    private DirectionController? direction;

    public GameObject? Player => lap.player;
    public bool Running => race.start_timer;
    public bool Finished => lap.finished;
    public bool Failed => UIManager.Instance is { isLevelFailed: true };
    public bool Flat => false;
    public Transform? ResultCard => resultCard is not null ? resultCard() : Failed ? null : UIManager.Instance?.LevelComplete?.transform.Find("Card");

    public int Checkpoints
    {
        get
        {
            if (!ReferenceEquals(counted, lap.player)) (counted, direction) = (lap.player, lap.player?.GetComponent<DirectionController>());
            return direction?.position_counter ?? 0;
        }
    }
}
