using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Art;

/// <summary>
/// A track's picture for the menus: the map seen from above, drawn from the track file's own racing
/// line: the ground in the track's look, the road with its white edges at its true width, the ramps
/// and water on it, and the chequered start line.
/// </summary>
public static class TrackPicture
{
    public const int Width = 256, Height = 160;
    private const float Margin = 11f;

    private static Color Ground(string environment) => environment switch
    {
        "desert" => Color.Hex("#C79A5B"),
        "snow" => Color.Hex("#D7E2EC"),
        _ => Color.Hex("#3E8A45"),
    };

    /// <summary>Each track's picture is drawn once, the first time a screen shows it.</summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TrackDefinition, Texture> drawn = new();

    public static Texture Of(TrackDefinition track) => drawn.GetValue(track, Draw);

    public static bool IsDrawn(TrackDefinition track) => drawn.TryGetValue(track, out _);

    public static Texture Draw(TrackDefinition track)
    {
        var line = new TrackLine(track.Line);
        var pixels = new Color[Width * Height];
        var ground = Ground(track.Environment);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            // a soft light from the top left, so the flat ground reads as land
            float shade = 1.06f - 0.16f * ((x / (float)Width) * 0.5f + (y / (float)Height) * 0.5f);
            pixels[y * Width + x] = new Color(ground.r * shade, ground.g * shade, ground.b * shade);
        }

        // fit the line into the picture, north up
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in line.Points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        float pad = track.RoadWidth;
        float scale = MathF.Min((Width - 2 * Margin) / (maxX - minX + 2 * pad), (Height - 2 * Margin) / (maxZ - minZ + 2 * pad));
        var centre = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);
        Vector2 Map(Vector3 p) => new(Width * 0.5f + (p.X - centre.X) * scale, Height * 0.5f - (p.Z - centre.Y) * scale);

        float half = MathF.Max(2.2f, track.RoadWidth * 0.5f * scale);
        var edge = Color.Hex("#F5F7FA");
        var road = Color.Hex("#2B2F36");
        // the samples lie a fraction of a pixel apart at this scale: a disc every half pixel draws the same road
        var centres = new List<Vector2>(line.Count);
        for (int i = 0; i < line.Count; i++)
        {
            var c = Map(line.Points[i]);
            if (centres.Count == 0 || Vector2.DistanceSquared(c, centres[^1]) >= 0.25f) centres.Add(c);
        }
        foreach (var c in centres) Stamp(pixels, c, half + 1.4f, edge);
        foreach (var c in centres) Stamp(pixels, c, half, road);
        Along(pixels, line, track.Water, Map, half * 0.8f, Color.Hex("#3FA7D6"));
        foreach (var ramp in track.Ramps) Stamp(pixels, Map(line.Points[line.IndexAt(ramp.At)]), half * 0.9f, UiAccent);
        StartLine(pixels, line, Map, half);

        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            bytes[4 * i] = (byte)(Math.Clamp(p.r, 0f, 1f) * 255f + 0.5f);
            bytes[4 * i + 1] = (byte)(Math.Clamp(p.g, 0f, 1f) * 255f + 0.5f);
            bytes[4 * i + 2] = (byte)(Math.Clamp(p.b, 0f, 1f) * 255f + 0.5f);
            bytes[4 * i + 3] = 255;
        }
        return new Texture(Width, Height, bytes) { name = "track_" + track.Name, repeat = false };
    }

    private static readonly Color UiAccent = Color.Hex("#FF7A1A");

    private static void Along(Color[] px, TrackLine line, IReadOnlyList<TrackSpan> spans, Func<Vector3, Vector2> map, float r, Color c)
    {
        foreach (var s in spans)
            for (float d = s.At; d <= s.At + s.Length; d += TrackLine.Step)
                Stamp(px, map(line.Points[line.IndexAt(d)]), r, c);
    }

    /// <summary>A chequered bar across the road at the first sample.</summary>
    private static void StartLine(Color[] px, TrackLine line, Func<Vector3, Vector2> map, float half)
    {
        var at = map(line.Points[0]);
        var right = map(line.Points[0] + line.Right[0]) - at;
        if (right.LengthSquared() < 1e-6f) return;
        right = Vector2.Normalize(right);
        var along = new Vector2(-right.Y, right.X);
        for (float u = -half - 1; u <= half + 1; u += 0.5f)
        for (float v = -2f; v <= 2f; v += 0.5f)
        {
            var p = at + right * u + along * v;
            int x = (int)p.X, y = (int)p.Y;
            if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
            bool dark = (((int)MathF.Floor((u + 8) / 2f) + (int)MathF.Floor((v + 8) / 2f)) & 1) == 0;
            px[y * Width + x] = dark ? Color.Hex("#141820") : Color.white;
        }
    }

    /// <summary>A filled disc with a soft rim.</summary>
    private static void Stamp(Color[] px, Vector2 c, float r, Color colour)
    {
        int x0 = Math.Max(0, (int)(c.X - r - 1)), x1 = Math.Min(Width - 1, (int)(c.X + r + 1));
        int y0 = Math.Max(0, (int)(c.Y - r - 1)), y1 = Math.Min(Height - 1, (int)(c.Y + r + 1));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c);
            float cover = Math.Clamp(r + 0.5f - d, 0f, 1f);
            if (cover <= 0) continue;
            ref var p = ref px[y * Width + x];
            p = Color.Lerp(p, colour, cover);
        }
    }
}
