using System.Collections;
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.SideScroller;

/// <summary>The start barrier: swings from its closed angles to its open ones, a step every 0.1 s.</summary>
public sealed class startingRodScript : Behaviour
{
    /// <summary>Euler angles, closed then open.</summary>
    public Vector3[] postogo = { Vector3.Zero, new(0, 0, 80) };
    public float t;

    private Coroutine? swing;

    protected override void Start() => StartCorout();

    public void StartCorout()
    {
        StopCoroutine(swing);
        t = 0;
        swing = StartCoroutine(Swing());
    }

    private IEnumerator Swing()
    {
        var wait = new WaitForSeconds(0.1f);
        do
        {
            transform.rotation = Quat.Euler(Vector3.Lerp(postogo[0], postogo[1], Math.Clamp(t, 0f, 1f)));
            t += Engine.Clock.DeltaTime * 0.5f;
            yield return wait;
        } while (t <= 1f);
    }
}
