using System.Collections.Concurrent;
using System.Numerics;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>The meshes of one bike, in the spaces of the parts that carry them.</summary>
public sealed class BikeMeshes
{
    /// <summary>Frame, engine, tank, seat, fairing and exhaust, in the visible body's space (origin at the back wheel's ground contact).</summary>
    public required Mesh Body { get; init; }
    /// <summary>Bars, upper fork and front fender, in the steering head's space.</summary>
    public required Mesh Handlebar { get; init; }
    /// <summary>The fork sliders, in the front axle's space.</summary>
    public required Mesh FrontSlider { get; init; }
    /// <summary>The swing arm, in the back axle's space.</summary>
    public required Mesh RearArm { get; init; }
    public required Mesh Wheel { get; init; }
    public required Mesh HeadLamp { get; init; }
    public required Mesh TailLamp { get; init; }
    public required Mesh PoliceLamp { get; init; }
}

/// <summary>
/// Builds the low-poly bikes: glossy paint over a darker frame, chrome exhaust, black tyres with a
/// tread band, a lit headlight and a red tail light; each style has its own silhouette.
/// </summary>
public static class BikeModels
{
    /// <summary>Height of the bike object's origin above the ground, as the parts are laid out.</summary>
    public const float RootHeight = 0.6f;
    /// <summary>Height of the steering head above the ground.</summary>
    public const float HeadHeight = 0.98f;
    /// <summary>How far behind the front axle the steering head sits.</summary>
    public const float HeadSetBack = 0.22f;

    public static readonly Color Tyre = Color.Hex("#15161A");
    public static readonly Color Tread = Color.Hex("#3A3C40");
    public static readonly Color Chrome = Color.Hex("#D8DEE6");
    public static readonly Color EngineGrey = Color.Hex("#3A3F47");
    public static readonly Color SeatBlack = Color.Hex("#1B1C20");

    // the headlamp is a small unlit lens, a flat white shape: ten sides read as round at any distance
    private static readonly Mesh LampSphere = MeshBuilder.Sphere(0.5f, 10, 6);
    // built once and shared by the engines of every thread; of two built at once, the first is kept
    private static readonly ConcurrentDictionary<int, BikeMeshes> cache = new();
    private static readonly ConcurrentDictionary<int, Mesh> painted = new();
    private static readonly ConcurrentDictionary<int, Mesh> paintedFar = new();
    private static readonly ConcurrentDictionary<int, Mesh> paintedShadow = new();

    /// <summary>Past this many metres a bike is drawn with its coarse mesh (<see cref="PaintedFar"/>).</summary>
    public const float FarDistance = 14f;

    public static BikeMeshes For(int bike)
    {
        return cache.TryGetValue(bike, out var m) ? m : cache.GetOrAdd(bike, Build(BikeTuning.Bikes[bike]));
    }

    /// <summary>
    /// The painted parts of a bike in one mesh, on six bones: body, handlebar, fork sliders, swing
    /// arm, front wheel, back wheel (in that order, as <see cref="BikeLook"/> hands them over).
    /// </summary>
    public static Mesh Painted(int bike)
    {
        if (painted.TryGetValue(bike, out var mesh)) return mesh;
        var m = For(bike);
        mesh = new MeshKit().AddPart(m.Body, 0).AddPart(m.Handlebar, 1).AddPart(m.FrontSlider, 2)
            .AddPart(m.RearArm, 3).AddPart(m.Wheel, 4).AddPart(m.Wheel, 5).Build("Bike");
        return painted.GetOrAdd(bike, mesh);
    }

    /// <summary>The painted mesh cut coarser for the distance: its corners merged on a 6 cm grid, on the same bones.</summary>
    public static Mesh PaintedFar(int bike)
    {
        if (paintedFar.TryGetValue(bike, out var mesh)) return mesh;
        mesh = MeshSimplify.Clustered(Painted(bike), 0.06f);
        return paintedFar.GetOrAdd(bike, mesh);
    }

    /// <summary>
    /// The painted mesh cut coarser still, on the same bones, for casting the shadow: a bike's
    /// shadow spans a handful of the sun's depth texels, which a few blocks fill as well.
    /// </summary>
    public static Mesh PaintedShadow(int bike)
    {
        if (paintedShadow.TryGetValue(bike, out var mesh)) return mesh;
        mesh = MeshSimplify.Clustered(Painted(bike), ShadowCell, "Bike shadow");
        return paintedShadow.GetOrAdd(bike, mesh);
    }

    /// <summary>The grid (m) the shadow's corners are merged on.</summary>
    public const float ShadowCell = 0.25f;

    /// <summary>Where the steering head is in the body's space.</summary>
    public static Vector3 SteeringHead(BikeDefinition d) => new(0, HeadHeight, d.Wheelbase - HeadSetBack);

    /// <summary>The grips, in the steering head's space (right grip at +x).</summary>
    public static Vector3 Grip(BikeDefinition d, float side) => d.Style switch
    {
        BikeStyle.Dirt => new Vector3(side * 0.36f, 0.16f, -0.1f),
        BikeStyle.Touring or BikeStyle.Police => new Vector3(side * 0.34f, 0.12f, -0.16f),
        BikeStyle.Cafe or BikeStyle.Super or BikeStyle.Hyper or BikeStyle.Sport => new Vector3(side * 0.27f, -0.02f, -0.06f),
        _ => new Vector3(side * 0.32f, 0.08f, -0.1f),
    };

    /// <summary>The footpegs, in the body's space.</summary>
    public static Vector3 Peg(BikeDefinition d, float side) => new(side * 0.19f, 0.36f, 0.5f);

    private static BikeMeshes Build(BikeDefinition d)
    {
        return new BikeMeshes
        {
            Body = BodyMesh(d),
            Handlebar = HandlebarMesh(d),
            FrontSlider = SliderMesh(d),
            RearArm = RearArmMesh(d),
            Wheel = WheelMesh(d),
            HeadLamp = new MeshKit().Add(LampSphere, Vector3.Zero, new Vector3(0.17f, 0.17f, 0.08f), Color.white).Build("HeadLamp"),
            TailLamp = new MeshKit().Add(MeshKit.Unit.Box, Vector3.Zero, new Vector3(0.13f, 0.05f, 0.04f), Color.white).Build("TailLamp"),
            PoliceLamp = new MeshKit().Add(MeshKit.Unit.Box, Vector3.Zero, new Vector3(0.08f, 0.06f, 0.06f), Color.white).Build("PoliceLamp"),
        };
    }

    private static Mesh BodyMesh(BikeDefinition d)
    {
        var k = new MeshKit();
        float wb = d.Wheelbase;
        var head = SteeringHead(d);
        var U = MeshKit.Unit.Box;
        var S = MeshKit.Unit.Sphere;

        // frame: backbone, down tube, cradle
        k.Bar(new Vector3(0, 0.58f, 0.5f), head, 0.08f, d.Frame);
        k.Bar(head + new Vector3(0, -0.05f, -0.03f), new Vector3(0, 0.34f, wb - 0.5f), 0.07f, d.Frame);
        k.Bar(new Vector3(0, 0.34f, wb - 0.5f), new Vector3(0, 0.3f, 0.52f), 0.07f, d.Frame);
        k.Bar(new Vector3(0, 0.3f, 0.52f), new Vector3(0, 0.6f, 0.45f), 0.07f, d.Frame);
        k.Bar(new Vector3(0, 0.62f, 0.45f), new Vector3(0, 0.8f, 0.05f), 0.05f, d.Frame); // subframe

        // engine
        k.Add(U, new Vector3(0, 0.44f, 0.78f), new Vector3(0.3f, 0.3f, 0.44f), EngineGrey);
        k.Add(U, new Vector3(0, 0.64f, 0.86f), Quat.Euler(-20, 0, 0), new Vector3(0.26f, 0.16f, 0.2f), EngineGrey);
        for (int i = 0; i < 3; i++)
            k.Add(U, new Vector3(0, 0.62f + i * 0.035f, 0.9f), Quat.Euler(-20, 0, 0), new Vector3(0.34f, 0.012f, 0.16f), Chrome);

        // tank with its stripe, seat, tail
        k.Add(S, new Vector3(0, 0.88f, 0.98f), new Vector3(0.36f, 0.24f, 0.5f), d.Paint);
        k.Add(U, new Vector3(0, 0.995f, 0.98f), new Vector3(0.06f, 0.02f, 0.38f), d.Stripe);
        float seatY = d.Style == BikeStyle.Dirt ? 0.8f : 0.72f;
        k.Add(U, new Vector3(0, seatY, 0.58f), new Vector3(0.27f, 0.08f, 0.5f), SeatBlack);
        k.Add(U, new Vector3(0, seatY + 0.06f, 0.22f), Quat.Euler(-14, 0, 0), new Vector3(0.22f, 0.13f, 0.42f), d.Paint);
        k.Add(U, new Vector3(0, seatY + 0.1f, 0.04f), new Vector3(0.14f, 0.05f, 0.06f), d.Frame); // tail-light mount
        k.Add(U, new Vector3(0, 0.62f, -0.08f), Quat.Euler(40, 0, 0), new Vector3(0.18f, 0.02f, 0.32f), d.Frame); // plate hanger
        k.Add(U, new Vector3(0, 0.58f, -0.2f), Quat.Euler(70, 0, 0), new Vector3(0.2f, 0.14f, 0.01f), Color.white); // plate

        // footpegs
        k.Bar(Peg(d, -1) + new Vector3(0.04f, 0, 0), Peg(d, -1) - new Vector3(0.06f, 0, 0), 0.03f, Chrome);
        k.Bar(Peg(d, 1) - new Vector3(0.04f, 0, 0), Peg(d, 1) + new Vector3(0.06f, 0, 0), 0.03f, Chrome);

        // exhaust
        k.Tube(new Vector3(0.12f, 0.36f, wb - 0.52f), new Vector3(0.15f, 0.3f, 0.62f), 0.035f, Chrome);
        k.Tube(new Vector3(0.15f, 0.3f, 0.62f), new Vector3(0.19f, 0.48f, 0.12f), 0.035f, Chrome);
        k.Tube(new Vector3(0.19f, 0.46f, 0.25f), new Vector3(0.2f, 0.56f, -0.08f), 0.065f, Chrome);

        switch (d.Style)
        {
            case BikeStyle.Sport:
            case BikeStyle.Super:
            case BikeStyle.Hyper:
                k.Add(S, new Vector3(0, 0.88f, wb - 0.16f), new Vector3(0.44f, 0.46f, 0.6f), d.Paint); // nose
                k.Add(U, new Vector3(0, 0.56f, wb - 0.5f), Quat.Euler(-8, 0, 0), new Vector3(0.42f, 0.36f, 0.7f), d.Paint); // side panels
                k.Add(U, new Vector3(0.215f, 0.6f, wb - 0.5f), new Vector3(0.01f, 0.08f, 0.5f), d.Stripe);
                k.Add(U, new Vector3(-0.215f, 0.6f, wb - 0.5f), new Vector3(0.01f, 0.08f, 0.5f), d.Stripe);
                k.Add(U, new Vector3(0, 1.1f, wb - 0.22f), Quat.Euler(-50, 0, 0), new Vector3(0.3f, 0.02f, 0.26f), Color.Hex("#2A3140")); // screen
                if (d.Style != BikeStyle.Sport)
                    k.Add(U, new Vector3(0, 0.3f, 0.8f), new Vector3(0.34f, 0.1f, 0.6f), d.Accent); // belly pan
                if (d.Style == BikeStyle.Hyper)
                {
                    k.Add(U, new Vector3(0.26f, 0.82f, wb - 0.22f), Quat.Euler(0, 0, 20), new Vector3(0.12f, 0.02f, 0.2f), d.Accent);
                    k.Add(U, new Vector3(-0.26f, 0.82f, wb - 0.22f), Quat.Euler(0, 0, -20), new Vector3(0.12f, 0.02f, 0.2f), d.Accent);
                    k.Add(U, new Vector3(0, seatY + 0.18f, 0.1f), Quat.Euler(-10, 0, 0), new Vector3(0.18f, 0.06f, 0.24f), d.Accent);
                }
                break;
            case BikeStyle.Touring:
            case BikeStyle.Police:
                k.Add(S, new Vector3(0, 0.9f, wb - 0.14f), new Vector3(0.62f, 0.58f, 0.6f), d.Paint);
                k.Add(U, new Vector3(0, 1.25f, wb - 0.26f), Quat.Euler(-35, 0, 0), new Vector3(0.5f, 0.02f, 0.44f), Color.Hex("#2A3140"));
                k.Add(U, new Vector3(0.3f, 0.62f, 0.18f), new Vector3(0.2f, 0.32f, 0.46f), d.Paint); // panniers
                k.Add(U, new Vector3(-0.3f, 0.62f, 0.18f), new Vector3(0.2f, 0.32f, 0.46f), d.Paint);
                k.Add(U, new Vector3(0.401f, 0.62f, 0.18f), new Vector3(0.005f, 0.08f, 0.4f), d.Accent);
                k.Add(U, new Vector3(-0.401f, 0.62f, 0.18f), new Vector3(0.005f, 0.08f, 0.4f), d.Accent);
                k.Add(U, new Vector3(0, 0.98f, 0.06f), new Vector3(0.4f, 0.26f, 0.32f), d.Paint); // top box
                k.Add(U, new Vector3(0.36f, 0.45f, wb - 0.35f), new Vector3(0.1f, 0.1f, 0.12f), Chrome); // crash bars
                k.Add(U, new Vector3(-0.36f, 0.45f, wb - 0.35f), new Vector3(0.1f, 0.1f, 0.12f), Chrome);
                if (d.Style == BikeStyle.Police)
                {
                    k.Add(U, new Vector3(0, 0.75f, wb - 0.48f), new Vector3(0.44f, 0.1f, 0.5f), d.Accent);
                    k.Bar(new Vector3(-0.26f, 1.12f, 0.06f), new Vector3(0.26f, 1.12f, 0.06f), 0.03f, d.Frame); // light bar
                }
                break;
            case BikeStyle.Dirt:
                k.Add(U, new Vector3(0, 0.66f, 0.85f), Quat.Euler(-10, 0, 0), new Vector3(0.38f, 0.22f, 0.42f), d.Paint); // side plates
                k.Add(U, new Vector3(0.195f, 0.66f, 0.85f), Quat.Euler(-10, 0, 0), new Vector3(0.01f, 0.12f, 0.26f), Color.white);
                k.Add(U, new Vector3(-0.195f, 0.66f, 0.85f), Quat.Euler(-10, 0, 0), new Vector3(0.01f, 0.12f, 0.26f), Color.white);
                k.Add(U, new Vector3(0, seatY + 0.16f, -0.12f), Quat.Euler(-20, 0, 0), new Vector3(0.2f, 0.03f, 0.5f), d.Paint); // rear fender
                break;
            case BikeStyle.Cafe:
                k.Add(U, new Vector3(0, seatY + 0.1f, 0.34f), Quat.Euler(-25, 0, 0), new Vector3(0.24f, 0.14f, 0.1f), d.Paint); // seat hump
                k.Add(U, new Vector3(0, seatY + 0.02f, 0.2f), new Vector3(0.25f, 0.02f, 0.3f), d.Accent);
                break;
            default: // naked
                k.Add(U, new Vector3(0, 0.62f, 0.7f), new Vector3(0.36f, 0.12f, 0.16f), d.Accent); // radiator
                break;
        }
        return k.Build("BikeBody " + d.Name);
    }

    private static Vector3 ForkDirection(BikeDefinition d)
        => Vector3.Normalize(new Vector3(0, d.WheelRadius - HeadHeight, HeadSetBack));

    private static Mesh HandlebarMesh(BikeDefinition d)
    {
        var k = new MeshKit();
        var fork = ForkDirection(d);
        float forkLen = (HeadHeight - d.WheelRadius) / MathF.Abs(fork.Y);
        var gl = Grip(d, -1); var gr = Grip(d, 1);
        // triple clamp, bars, grips
        k.Add(MeshKit.Unit.Box, new Vector3(0, 0.02f, 0.02f), new Vector3(0.24f, 0.05f, 0.12f), d.Frame);
        var mid = new Vector3(0, (gl.Y + 0.02f) * 0.5f, gl.Z * 0.5f);
        k.Bar(new Vector3(0, 0.02f, 0), mid, 0.035f, d.Frame);
        k.Bar(mid, gl + new Vector3(0.06f, 0, 0), 0.03f, Chrome);
        k.Bar(mid, gr - new Vector3(0.06f, 0, 0), 0.03f, Chrome);
        k.Bar(gl + new Vector3(0.07f, 0, 0), gl - new Vector3(0.05f, 0, 0), 0.045f, SeatBlack);
        k.Bar(gr - new Vector3(0.07f, 0, 0), gr + new Vector3(0.05f, 0, 0), 0.045f, SeatBlack);
        // upper fork tubes
        foreach (float side in stackalloc float[] { -1, 1 })
        {
            var top = new Vector3(side * 0.09f, 0.04f, 0);
            k.Tube(top, top + fork * forkLen * 0.55f, 0.03f, Chrome);
        }
        // front fender
        var axle = fork * forkLen;
        if (d.Style == BikeStyle.Dirt)
            k.Add(MeshKit.Unit.Box, new Vector3(0, -0.3f, 0.14f), Quat.Euler(-12, 0, 0), new Vector3(0.18f, 0.02f, 0.6f), d.Paint);
        else
            k.Add(MeshKit.Unit.Box, axle + new Vector3(0, d.WheelRadius + 0.05f, 0), new Vector3(0.17f, 0.03f, 0.5f), d.Paint);
        if (d.Style == BikeStyle.Dirt)
            k.Add(MeshKit.Unit.Box, new Vector3(0, 0.08f, 0.1f), Quat.Euler(-20, 0, 0), new Vector3(0.24f, 0.2f, 0.02f), Color.white); // number plate
        return k.Build("Handlebar " + d.Name);
    }

    /// <summary>Where the front axle sits in the steering head's space, at rest.</summary>
    public static Vector3 FrontAxleFromHead(BikeDefinition d)
    {
        var fork = ForkDirection(d);
        return fork * ((HeadHeight - d.WheelRadius) / MathF.Abs(fork.Y));
    }

    private static Mesh SliderMesh(BikeDefinition d)
    {
        var k = new MeshKit();
        var up = -ForkDirection(d);
        foreach (float side in stackalloc float[] { -1, 1 })
        {
            var a = new Vector3(side * 0.09f, 0, 0);
            k.Tube(a, a + up * 0.42f, 0.042f, d.Style == BikeStyle.Dirt ? d.Paint : d.Frame);
        }
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, Quat.Euler(0, 0, 90), new Vector3(0.04f, 0.22f, 0.04f), Chrome);
        return k.Build("ForkSliders " + d.Name);
    }

    private static Mesh RearArmMesh(BikeDefinition d)
    {
        var k = new MeshKit();
        foreach (float side in stackalloc float[] { -1, 1 })
            k.Bar(new Vector3(side * 0.1f, 0, -0.02f), new Vector3(side * 0.1f, 0.1f, 0.5f), 0.06f, d.Frame);
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, Quat.Euler(0, 0, 90), new Vector3(0.05f, 0.26f, 0.05f), Chrome);
        // chain guard
        k.Bar(new Vector3(-0.14f, 0.04f, 0.05f), new Vector3(-0.14f, 0.12f, 0.45f), 0.02f, SeatBlack);
        return k.Build("SwingArm " + d.Name);
    }

    private static Mesh WheelMesh(BikeDefinition d)
    {
        var k = new MeshKit();
        float r = d.WheelRadius;
        var axis = Quat.Euler(0, 0, 90); // the unit cylinder's length turned onto x
        bool knobby = d.Style == BikeStyle.Dirt;
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, axis, new Vector3(2 * r, knobby ? 0.13f : 0.15f, 2 * r), Tyre);
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, axis, new Vector3(2 * r + 0.012f, 0.07f, 2 * r + 0.012f), Tread);
        if (knobby)
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.Tau / 16;
                var at = new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * (r + 0.01f);
                k.Add(MeshKit.Unit.Box, at, Quat.Euler(-a * Mathf.Rad2Deg, 0, 0), new Vector3(0.12f, 0.03f, 0.04f), Tyre);
            }
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, axis, new Vector3(1.45f * r, 0.152f, 1.45f * r), d.Accent);
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, axis, new Vector3(1.3f * r, 0.156f, 1.3f * r), SeatBlack);
        k.Add(MeshKit.Unit.Cylinder, new Vector3(0.06f, 0, 0), axis, new Vector3(0.9f * r, 0.012f, 0.9f * r), Chrome); // disc
        k.Add(MeshKit.Unit.Cylinder, Vector3.Zero, axis, new Vector3(0.3f * r, 0.2f, 0.3f * r), Chrome); // hub
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f;
            var rot = Quat.Euler(a, 0, 0);
            k.Add(MeshKit.Unit.Box, Vector3.Transform(new Vector3(0, 0.33f * r, 0), rot), rot, new Vector3(0.05f, 0.66f * r, 0.05f), d.Accent);
        }
        return k.Build("Wheel " + d.Name);
    }
}
