using Throttle.Game.SideScroller;
using Throttle.Platform.Core;

namespace Throttle.Game.Ghosts;

/// <summary>The ghost's view of a side run: the handler's bike (a new one after each fall), its clock, the last checkpoint reached, the finish.</summary>
public sealed class SideGhostSubject(SideScrollerHandler run) : IGhostSubject
{
    public GameObject? Player => run.player;
    public bool Running => run.start_timer;
    public int Checkpoints => run.CheckpointIndex + 1;
    public bool Finished => run.HasLevelCompleted;
    // a course failed never reaches its finish
    public bool Failed => false;
    public bool Flat => true;
    public Transform? ResultCard => run.LevelCompleteScreen?.transform.Find("Card");
}
