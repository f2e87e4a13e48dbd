namespace Throttle.Platform.Physics2D;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// A hash of every moving body's position, angle and speeds, bit for bit: two side-on runs that
    /// are in step have the same (replays compare it with their recording).
    /// </summary>
    public ulong StateHash()
    {
        ulong h = 14695981039346656037UL;
        for (int i = 0; i < movers.Count; i++)
        {
            var b = movers[i].body;
            var p = b.Position; var v = b.LinearVelocity;
            Mix(ref h, p.X); Mix(ref h, p.Y); Mix(ref h, b.Rotation);
            Mix(ref h, v.X); Mix(ref h, v.Y); Mix(ref h, b.AngularVelocity);
        }
        return h;
    }

    private static void Mix(ref ulong h, float f)
    {
        uint bits = BitConverter.SingleToUInt32Bits(f);
        for (int k = 0; k < 4; k++)
        {
            h ^= (bits >> (8 * k)) & 0xFF;
            h *= 1099511628211UL;
        }
    }
}
