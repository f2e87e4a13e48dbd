/*
 * Slides targetier onto Target: moveto zeroes speed and starts a coroutine that uses speed as its
 * blend fraction until it passes 1.
 */
using System.Collections;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike.Cameras;

/// <summary>Moves an object toward a target over about two seconds when asked.</summary>
public sealed class AnimCameraAdjuster : Behaviour
{
    public Transform? Target;
    public Transform? targetier;
    public float speed;

    private static readonly WaitForSeconds Tick = new(0.01f);

    public void moveto()
    {
        speed = 0;
        StartCoroutine(Move());
    }

    private IEnumerator Move()
    {
        while (speed <= 1)
        {
            // Blends from the current position, not the starting one, so steps compound: at speed
            // 0.5, half the remaining gap closes in one tick.
            if (targetier is not null && Target is not null)
                targetier.position = Vec.Lerp(targetier.position, Target.position, Mathf.Clamp01(speed));
            speed += Time.deltaTime * 0.5f;
            yield return Tick;
        }
    }
}
