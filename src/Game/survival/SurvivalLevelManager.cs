using Throttle.Platform.Core;

namespace Throttle.Game.Survival;

/// <summary>The survival levels and the rivals of the road: where each rival starts, and the start of their riding when the countdown ends.</summary>
public sealed class SurvivalLevelManager : Behaviour
{
    public List<Transform> AISpawnPoints = new();
    public List<GameObject> Opponents = new();
    public List<SurvivalLevel> LevelsAttributes = new();

    /// <summary>Each rival to its spawn point, active.</summary>
    public void SpawnOpponents()
    {
        for (int i = 0; i < Opponents.Count && i < AISpawnPoints.Count; i++)
        {
            Opponents[i].transform.SetPositionAndRotation(AISpawnPoints[i].position, AISpawnPoints[i].rotation);
            Opponents[i].SetActive(true);
        }
    }

    /// <summary>The rivals may ride alongside the bike from now on.</summary>
    public void SetUpAIBikes()
    {
        foreach (var o in Opponents)
            if (o.GetComponent<EndlessAI>() is { } ai) ai.CanMove = true;
    }

    /// <summary>Whether any rival's rider is off its bike.</summary>
    public bool AnyRiderDown()
    {
        for (int i = 0; i < Opponents.Count; i++)
        {
            if (Opponents[i].GetComponent<SurvivalRival>() is { crash: true }) return true;
        }
        return false;
    }
}
