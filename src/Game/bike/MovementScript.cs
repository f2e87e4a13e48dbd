using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Bike;

/// <summary>Swings its object slowly between two angle triples, 20 s each way, for scenery.</summary>
public sealed class MovementScript : Behaviour
{
    public List<Vector3> postogo = new() { Vector3.Zero, Vector3.Zero };
    public int i;
    public int j = 1;
    public float t;

    protected override void Update()
    {
        if (postogo.Count < 2) return;
        transform.eulerAngles = Vector3.Lerp(postogo[j], postogo[i], Mathf.Clamp01(t));
        t += Time.deltaTime / 20f;
        if (t >= 1)
        {
            t = 0;
            i = i == 0 ? 1 : 0;
            j = j == 0 ? 1 : 0;
        }
    }
}
