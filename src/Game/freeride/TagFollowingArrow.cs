using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Freeride;

/// <summary>The guiding arrow: it hovers over the bike and turns to its target, the first active object of its tag when it has none.</summary>
public sealed class TagFollowingArrow : Behaviour
{
    public const float Hover = 2.6f;
    public string TagToFollow = "Key";
    public GameObject? Target;
    /// <summary>What the arrow hovers over (the player's bike).</summary>
    public Transform? follow;
    private const int SearchSteps = 10;
    private int wait;

    protected override void FixedUpdate()
    {
        if (follow is not null) transform.position = follow.position + new Vector3(0, Hover, 0);
        if (Target is { activeInHierarchy: true, IsDestroyed: false })
        {
            var to = Target.transform.position;
            // level: the arrow points across the land, not down into it
            transform.LookAt(new Vector3(to.X, transform.position.Y, to.Z));
            return;
        }
        // the search walks the scene's objects: a few times a second is enough
        if (--wait > 0) return;
        wait = SearchSteps;
        Target = Engine.FindWithTag(TagToFollow);
    }
}
