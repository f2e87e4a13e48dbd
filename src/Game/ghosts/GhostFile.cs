/*
 * Turns a GhostRun into one self-checking byte array and back. Write lays the fields out in a
 * fixed order and appends a hash of them; Read tests the magic and the hash before it parses, then
 * takes the fields in the same order. Nothing in the layout names a field, so a change to one
 * method needs the same change in the other. Both work in memory and keep no state between calls.
 */
using System.Security.Cryptography;
using System.Text;

namespace Throttle.Game.Ghosts;

/// <summary>
/// The ghost file: "TGHOST02", the build, the course file's checksum, the bike, the finish time, the checkpoint
/// times, the poses and, for a side-on run, its parts' x, y and angle at each pose, little-endian, closed by the
/// SHA-256 of every byte before it. Reading checks the lot and says what is wrong; it never throws on a bad file.
/// </summary>
public static class GhostFile
{
    /// <summary>
    /// Read tests the counts against these limits before it allocates, so a wild count is refused
    /// instead of asking for a huge array.
    /// </summary>
    public const int MaxPoses = 30 * 60 * 20;
    public const int MaxCheckpoints = 4096;
    private static ReadOnlySpan<byte> Magic => "TGHOST02"u8;
    private const int SumBytes = 32;

    /// <summary>
    /// The run must hold at least Count poses and Count * Parts * 3 floats in Flat.
    /// </summary>
    public static byte[] Write(GhostRun run)
    {
        using var s = new MemoryStream();
        using (var w = new BinaryWriter(s, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(run.Version);
            w.Write(run.CourseSum);
            w.Write(run.Bike);
            w.Write(run.Time);
            w.Write(run.Checkpoints.Length);
            foreach (var c in run.Checkpoints) w.Write(c);
            w.Write(run.Count);
            // Count sets how many poses are written, not the array's length, so unused slots at
            // its end stay out of the file.
            for (int i = 0; i < run.Count; i++)
            {
                ref readonly var p = ref run.Poses[i];
                w.Write(p.t);
                W(w, p.bikePosition.X, p.bikePosition.Y, p.bikePosition.Z);
                W(w, p.bikeRotation.X, p.bikeRotation.Y, p.bikeRotation.Z, p.bikeRotation.W);
                W(w, p.riderPosition.X, p.riderPosition.Y, p.riderPosition.Z);
                W(w, p.riderRotation.X, p.riderRotation.Y, p.riderRotation.Z, p.riderRotation.W);
                W(w, p.lean, p.wheelie, p.spinFront, p.spinBack);
            }
            w.Write(run.Parts);
            for (int i = 0; i < run.Count * run.Parts * 3; i++) w.Write(run.Flat[i]);
        }
        var body = s.ToArray();
        var all = new byte[body.Length + SumBytes];
        body.CopyTo(all, 0);
        // The hash covers the magic too and fills the last 32 bytes.
        SHA256.HashData(body, all.AsSpan(body.Length));
        return all;
    }

    /// <summary>The run in the bytes, or null with the reason it cannot be used.</summary>
    public static GhostRun? Read(byte[] bytes, out string reason)
    {
        reason = "";
        // The length test comes first: under 8 + 32 = 40 bytes the slices below could not be cut.
        if (bytes.Length < Magic.Length + SumBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) { reason = "it is not a ghost file"; return null; }
        var body = bytes.AsSpan(0, bytes.Length - SumBytes);
        if (!SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length))) { reason = "it is damaged or cut short (its checksum does not match)"; return null; }
        try
        {
            // The stream spans only the bytes between magic and hash, so its end is the end of the
            // fields. The strict decoder throws on invalid UTF-8, which the catch below turns into
            // a reason.
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length, body.Length - Magic.Length), new UTF8Encoding(false, true));
            // Initializers run in the order written, which must stay the file's order.
            var run = new GhostRun { Version = r.ReadString(), CourseSum = r.ReadString(), Bike = r.ReadInt32(), Time = r.ReadSingle() };
            int cps = r.ReadInt32();
            if (cps is < 0 or > MaxCheckpoints) { reason = $"it holds {cps} checkpoints"; return null; }
            run.Checkpoints = new float[cps];
            for (int i = 0; i < cps; i++) run.Checkpoints[i] = r.ReadSingle();
            int n = r.ReadInt32();
            if (n is < 1 or > MaxPoses) { reason = $"it holds {n} poses"; return null; }
            run.Poses = new GhostPose[n];
            for (int i = 0; i < n; i++)
            {
                ref var p = ref run.Poses[i];
                p.t = r.ReadSingle();
                p.bikePosition = new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                p.bikeRotation = new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                p.riderPosition = new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                p.riderRotation = new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                p.lean = r.ReadSingle(); p.wheelie = r.ReadSingle(); p.spinFront = r.ReadSingle(); p.spinBack = r.ReadSingle();
                // Equal times pass; the negated comparison also refuses NaN, which a plain "less
                // than" would let through.
                if (i > 0 && !(p.t >= run.Poses[i - 1].t)) { reason = $"its pose {i} goes back in time"; return null; }
            }
            run.Count = n;
            int parts = r.ReadInt32();
            if (parts is < 0 or > GhostRun.MaxParts) { reason = $"it holds {parts} parts a pose"; return null; }
            run.Parts = parts;
            // Three floats a part at each pose: 100 poses of 2 parts make 600.
            run.Flat = new float[n * parts * 3];
            for (int i = 0; i < run.Flat.Length; i++) run.Flat[i] = r.ReadSingle();
            if (r.BaseStream.Position != r.BaseStream.Length) { reason = "it has bytes past its poses"; return null; }
            if (!float.IsFinite(run.Time) || run.Time <= 0) { reason = "its finish time is not a time"; return null; }
            return run;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or FormatException)
        {
            // Reached when the hash matches but the fields run out or a string cannot be decoded.
            reason = "it ends before its poses do";
            return null;
        }
    }

    private static void W(BinaryWriter w, params ReadOnlySpan<float> values) { foreach (var v in values) w.Write(v); }
}
