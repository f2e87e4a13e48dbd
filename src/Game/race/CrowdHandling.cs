using System.Collections;
using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Game.Race;

/// <summary>A group of spectators: its cheering starts after a whole number of seconds drawn from 1 to 9, so the stands do not move as one.</summary>
public sealed class CrowdHandling : Behaviour
{
    public LegacyAnimation? anim;
    /// <summary>The seconds waited before the cheering began.</summary>
    public int delay { get; private set; }

    protected override void Start()
    {
        anim ??= GetComponent<LegacyAnimation>();
        anim?.Stop();
        StartCoroutine(Begin());
    }

    private IEnumerator Begin()
    {
        delay = Rand.Range(1, 10);
        yield return new WaitForSeconds(delay);
        anim?.Play();
    }
}
