namespace Throttle.Game.Survival;

/// <summary>The kinds of traffic vehicle, with their length along the road and width.</summary>
public enum VehicleKind { Car, Van, Lorry, RampTruck }

/// <summary>
/// Where the traffic vehicles ride within one stretch of <see cref="Period"/> road metres: the
/// trailing trigger sends every passed vehicle exactly that far ahead in its own lane, so the pattern
/// of the stretch repeats for as long as the road goes. The stretch is cut into blocks, each with a lane
/// kept free over the whole block and a margin into its neighbours; the free lane moves by one lane
/// at most from block to block, so at every point of the road some lane is open, and the next open
/// lane is beside it with room to change into it.
/// </summary>
public sealed class TrafficPlan
{
    public const int Lanes = 4;
    public const float LaneWidth = 3.5f;
    public const float BlockLength = 50f;
    /// <summary>How far a block's free lane stays free into the blocks on either side.</summary>
    public const float FreeMargin = 15f;

    public readonly record struct Slot(int Lane, float Z, VehicleKind Kind);

    public float Period { get; }
    public IReadOnlyList<Slot> Slots => slots;
    /// <summary>The lane kept free in each block.</summary>
    public IReadOnlyList<int> FreeLanes => free;

    private readonly List<Slot> slots = new();
    private readonly int[] free;

    public static float Length(VehicleKind k) => k switch { VehicleKind.Car => 4.2f, VehicleKind.Van => 5.4f, VehicleKind.Lorry => 9f, _ => 12f };
    public static float Width(VehicleKind k) => k switch { VehicleKind.Car => 1.8f, VehicleKind.Van => 2f, _ => 2.4f };

    /// <summary>The lane's centre across the road (x), lane 0 on the left.</summary>
    public static float LaneX(int lane) => (lane - (Lanes - 1) * 0.5f) * LaneWidth;

    /// <summary>Lays out <paramref name="vehicles"/> vehicles (ramp trucks among them) over a stretch, from a seed.</summary>
    public TrafficPlan(float period, int vehicles, int rampTrucks, int seed)
    {
        Period = period;
        int blocks = Math.Max(1, (int)(period / BlockLength));
        free = new int[blocks];
        var rng = new Random(seed);
        free[0] = rng.Next(Lanes);
        for (int b = 1; b < blocks; b++) free[b] = Math.Clamp(free[b - 1] + rng.Next(3) - 1, 0, Lanes - 1);
        // the stretch wraps round: the last block's free lane must be beside the first block's
        while (Math.Abs(free[blocks - 1] - free[0]) > 1) free[blocks - 1] += Math.Sign(free[0] - free[blocks - 1]);
        int tries = 0;
        while (slots.Count < vehicles && tries++ < vehicles * 200)
        {
            var kind = slots.Count < rampTrucks ? VehicleKind.RampTruck : (VehicleKind)rng.Next(3);
            int lane = rng.Next(Lanes);
            float z = (float)rng.NextDouble() * period;
            if (Fits(lane, z, kind)) slots.Add(new Slot(lane, z, kind));
        }
    }

    /// <summary>Whether a vehicle there keeps clear of every block's free lane and of the other vehicles (with room to ride between).</summary>
    private bool Fits(int lane, float z, VehicleKind kind)
    {
        float half = Length(kind) * 0.5f;
        for (int b = 0; b < free.Length; b++)
        {
            if (free[b] != lane) continue;
            float start = b * BlockLength - FreeMargin, end = (b + 1) * BlockLength + FreeMargin;
            if (Overlaps(z - half, z + half, start, end)) return false;
        }
        foreach (var s in slots)
        {
            if (s.Lane != lane) continue;
            float gap = half + Length(s.Kind) * 0.5f + 12f;
            if (WrappedDistance(s.Z, z) < gap) return false;
        }
        return true;
    }

    private bool Overlaps(float a0, float a1, float b0, float b1)
    {
        // the stretch repeats: test the span and its copies one period either side
        for (int k = -1; k <= 1; k++)
            if (a0 + k * Period < b1 && a1 + k * Period > b0) return true;
        return false;
    }

    private float WrappedDistance(float a, float b)
    {
        float d = MathF.Abs(a - b) % Period;
        return MathF.Min(d, Period - d);
    }

    /// <summary>Where a road point lies within the stretch, given where the stretch of the plan's first vehicle begins.</summary>
    public float InStretch(float z, float stretchStart) => ((z - stretchStart) % Period + Period) % Period;

    /// <summary>The lane kept free at a point of the stretch.</summary>
    public int FreeLaneAt(float inStretch) => free[Math.Min(free.Length - 1, (int)(inStretch / BlockLength))];

    /// <summary>Where the repeating stretch begins, read off the vehicle laid in the plan's first slot.</summary>
    public float StretchStart(Throttle.Platform.Core.Transform firstVehicle) => firstVehicle.position.Z - slots[0].Z;

    /// <summary>Whether a lane is clear of every vehicle between two points of the stretch (taken round the period).</summary>
    public bool LaneClear(int lane, float from, float to)
    {
        foreach (var s in slots)
        {
            if (s.Lane != lane) continue;
            float half = Length(s.Kind) * 0.5f;
            if (Overlaps(s.Z - half, s.Z + half, from, to)) return false;
        }
        return true;
    }
}
