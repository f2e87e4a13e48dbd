using System.Collections;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>
/// The staged burst of a win: its particle objects are shown one a second (0 at once, 1 after 1 s,
/// 2 after 2 s, 3 after 3 s) and the sequence ends 1.5 s after the last. Nothing is hidden again.
/// </summary>
public sealed class WinParticleScript : Behaviour
{
    private static readonly WaitForSeconds Second = new(1f), Tail = new(1.5f);

    public List<GameObject> partcles = new();
    /// <summary>True while the burst is running.</summary>
    public bool bursting { get; private set; }

    public void startparticlecoroutine() => StartCoroutine(Burst());

    private IEnumerator Burst()
    {
        bursting = true;
        for (int i = 0; i < partcles.Count; i++)
        {
            if (i > 0) yield return Second;
            partcles[i]?.SetActive(true);
        }
        yield return Tail;
        bursting = false;
    }
}
