using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Bike;

/// <summary>Scrolls a water material's texture by (SpeedX, SpeedY) per second, every physics step.</summary>
public abstract class WaterScroller : Behaviour
{
    public float SpeedX = 0.1f, SpeedY = 0.1f;
    public float CurX, CurY;
    private Material? material;

    /// <summary>The material whose texture moves.</summary>
    protected abstract Material? Target { get; }

    protected override void Start()
    {
        material = Target;
        if (material is null) return;
        CurX = material.mainTextureOffset.X;
        CurY = material.mainTextureOffset.Y;
    }

    protected override void FixedUpdate()
    {
        if (material is null) return;
        CurX = Wrap(CurX + SpeedX * Time.deltaTime);
        CurY = Wrap(CurY + SpeedY * Time.deltaTime);
        material.mainTextureOffset = new Vector2(CurX, CurY);
    }

    /// <summary>Keeps an offset within 0..1 so that it never loses precision over a long run.</summary>
    public static float Wrap(float v) => v - MathF.Floor(v);
}

/// <summary>Scrolls its own renderer's water texture.</summary>
public sealed class Water : WaterScroller
{
    protected override Material? Target => GetComponent<MeshRenderer>()?.sharedMaterial;
}

/// <summary>Scrolls the texture of a given water material.</summary>
public sealed class WaterEffect : WaterScroller
{
    public Material? WaterMaterial;
    protected override Material? Target => WaterMaterial;
}

/// <summary>Sets its renderer's texture offset to (time × scrollSpeed, 0) every frame.</summary>
public sealed class WaterAnimation : Behaviour
{
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rend;

    protected override void Start() => rend ??= GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (rend?.sharedMaterial is not { } m) return;
        m.mainTextureOffset = new Vector2(WaterScroller.Wrap(Time.time * scrollSpeed), 0);
    }
}
