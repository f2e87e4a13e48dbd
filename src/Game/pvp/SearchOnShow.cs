using Throttle.Platform.Core;

namespace Throttle.Game.Pvp;

/// <summary>The match panel starts the rival search when it appears.</summary>
public sealed class SearchOnShow : Behaviour
{
    protected override void OnEnable()
    {
        if (PVPModeLoading.Instance is { IsDestroyed: false } screen && screen.Engine == Engine) screen.StartFindingOpponent();
    }
}
