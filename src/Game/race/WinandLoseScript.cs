using Throttle.Platform.Animation;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Race;

/// <summary>
/// The podium stage after a race: the player's bike and rider and the stage opponents are put on
/// the podium spots (first, second, third, and one beside it for whoever missed out), each posed
/// with a random "Blend", the one off the podium with "lose"; then the camera sequence plays.
/// </summary>
public sealed class WinandLoseScript : Behaviour
{
    public const string BlendParameter = "Blend", LoseParameter = "lose";
    public const int OffPodiumSpot = 3;

    public GameObject? GameEndScene;
    /// <summary>The podium camera sequence.</summary>
    public GameObject? wintime;
    public List<GameObject?> Bikes = new();
    public List<GameObject?> players = new();
    public List<GameObject?> enemy = new();
    public List<Transform?> positions = new();
    /// <summary>Confetti over the podium, thrown when the player stands on it.</summary>
    public List<ParticleSystem> confetti = new();
    /// <summary>Who stands on each spot: room for a full field, made with the scene.</summary>
    private GameObject?[] standing = new GameObject?[16];

    /// <summary>Stages the podium for the player at place <paramref name="pos"/> (4 or more: off the podium) on bike <paramref name="bikenum"/>.</summary>
    public void starttimeline(int pos, int bikenum)
    {
        GameEndScene?.SetActive(true);
        var bike = At(Bikes, bikenum);
        bike?.SetActive(true);
        if (standing.Length < positions.Count) standing = new GameObject?[positions.Count];
        Array.Clear(standing);
        for (int i = 0; i < enemy.Count; i++)
        {
            if (enemy[i] is not { } e || i >= positions.Count) continue;
            e.SetActive(true);
            Place(e, i);
            Pose(e, Blend());
            standing[i] = e;
        }
        var rider = At(players, bikenum);
        if (rider is null) { wintime?.SetActive(true); return; }
        rider.SetActive(true);
        if (pos < 4)
        {
            int spot = pos - 1;
            Place(rider, spot);
            Pose(rider, Blend());
            if (spot < standing.Length && standing[spot] is { } moved)
            {
                Place(moved, OffPodiumSpot);
                Lose(moved);
            }
            foreach (var c in confetti) c.Play();
        }
        else
        {
            // the stage opponent on the off-podium spot steps back onto nobody's spot: the player stands there
            if (OffPodiumSpot < standing.Length) standing[OffPodiumSpot]?.SetActive(false);
            Place(rider, OffPodiumSpot);
            Lose(rider);
        }
        wintime?.SetActive(true);
    }

    private static GameObject? At(List<GameObject?> list, int i) => i >= 0 && i < list.Count ? list[i] : null;

    private static float Blend() => Rand.Range(0, 3) * 0.5f;

    private void Place(GameObject who, int spot)
    {
        if (spot < 0 || spot >= positions.Count || positions[spot] is not { } at) return;
        who.transform.SetPositionAndRotation(at.position, at.rotation);
    }

    private static void Pose(GameObject who, float blend)
    {
        if (who.GetComponentInChildren<Animator>() is not { } a) return;
        a.SetFloat(BlendParameter, blend);
        a.Play(State.ConstantValues.WinningAnimatorTrigger, blend * 0.5f);
    }

    private static void Lose(GameObject who) => who.GetComponentInChildren<Animator>()?.SetBool(LoseParameter, true);
}
