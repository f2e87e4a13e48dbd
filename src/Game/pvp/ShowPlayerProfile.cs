using Throttle.Platform.Core;

namespace Throttle.Game.Pvp;

/// <summary>The match panel's EDIT PROFILE: opens the profile panel again.</summary>
public sealed class ShowPlayerProfile : Behaviour
{
    public void Show(GameObject? profilePanel) => profilePanel?.SetActive(true);
}
