using System.Collections;
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Effects;

/// <summary>Scrolls the arrows painted on a jump: every 0.1 s the texture offset moves by direction × speed × that frame's time.</summary>
public sealed class junpObjectArrowAnimator : Behaviour
{
    private static readonly WaitForSeconds Tick = new(0.1f);

    public GameObject? ObjecttoAnimate;
    public float speed = 1f;
    public Vector2 animvec = new(0, 1);
    private Material? material;

    protected override void Start()
    {
        material = (ObjecttoAnimate ?? gameObject).GetComponent<MeshRenderer>()?.material;
        if (material is not null) StartCoroutine(Scroll());
    }

    private IEnumerator Scroll()
    {
        while (true)
        {
            yield return Tick;
            var o = material!.mainTextureOffset + animvec * speed * Time.deltaTime;
            material.mainTextureOffset = new Vector2(o.X % 1f, o.Y % 1f);
        }
    }
}
