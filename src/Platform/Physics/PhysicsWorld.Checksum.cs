namespace Throttle.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A hash of the steps taken and of every moving body's position, orientation and speeds, bit
    /// for bit: two runs that are in step have the same (replays compare it with their recording).
    /// </summary>
    public ulong StateHash()
    {
        ulong h = 14695981039346656037UL;
        Mix(ref h, (uint)stepIndex);
        for (int i = 0; i < movers.Count; i++)
        {
            var jb = movers[i].jb;
            var p = jb.Position; var q = jb.Orientation; var v = jb.Velocity; var w = jb.AngularVelocity;
            Mix(ref h, p.X); Mix(ref h, p.Y); Mix(ref h, p.Z);
            Mix(ref h, q.X); Mix(ref h, q.Y); Mix(ref h, q.Z); Mix(ref h, q.W);
            Mix(ref h, v.X); Mix(ref h, v.Y); Mix(ref h, v.Z);
            Mix(ref h, w.X); Mix(ref h, w.Y); Mix(ref h, w.Z);
        }
        return h;
    }

    private static void Mix(ref ulong h, float f) => Mix(ref h, BitConverter.SingleToUInt32Bits(f));

    private static void Mix(ref ulong h, uint bits)
    {
        for (int k = 0; k < 4; k++)
        {
            h ^= (bits >> (8 * k)) & 0xFF;
            h *= 1099511628211UL;
        }
    }
}
