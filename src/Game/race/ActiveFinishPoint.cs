using Throttle.Game.Menus;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>
/// The first level's own finish marker: it stays on level 1 and goes on every other. It looks at the
/// level when the race starts, after the start has settled which level is ridden.
/// </summary>
public sealed class ActiveFinishPoint : Behaviour
{
    protected override void Start()
    {
        if (LevelSelection.selected_level != 0) gameObject.SetActive(false);
    }
}
