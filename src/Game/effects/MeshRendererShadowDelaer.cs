using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Effects;

/// <summary>Three seconds after it starts, every mesh renderer on its object and its active children stops casting shadows.</summary>
public sealed class MeshRendererShadowDelaer : Behaviour
{
    public const float Delay = 3f;
    private MeshRenderer[] renderers = [];

    protected override void Start() => Invoke(nameof(NoShadows), Delay);

    public void NoShadows()
    {
        renderers = GetComponentsInChildren<MeshRenderer>(false);
        foreach (var r in renderers) r.castShadows = false;
    }
}
