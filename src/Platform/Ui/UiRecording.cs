using System.Numerics;
using Throttle.Platform.Rendering;

namespace Throttle.Platform.Ui;

/// <summary>
/// The UI's drawing calls of one frame, kept to be played onto the real painter later, and the
/// parts of the screen they cover with solid fills: the 3D frame need not be shaded there, since
/// the UI is drawn over it. Reuses its storage from frame to frame.
/// </summary>
public sealed class UiRecording : IUiPainter
{
    private enum Kind : byte { Fill, Stroke, Ellipse, Triangle, Texture, Radial, Text, PushClip, PopClip }

    private struct Call
    {
        public Kind Kind;
        public Rect R, Uv;
        public float A, B, C;
        public Vector2 P, Q, S;
        public Color Color;
        public Texture? Texture;
        public string? Text;
        public int Start, Length;
        public bool Flag;
    }

    private Call[] calls = new Call[256];
    private int count;
    private readonly List<Rect> clips = new();

    /// <summary>Solid fills smaller than this (px) either way are not worth leaving out of the 3D frame.</summary>
    public const float SmallestCover = 16f;

    /// <summary>The screen rectangles covered by solid fills, in window pixels (top left origin).</summary>
    public List<Rect> Covered { get; } = new();

    public void Clear()
    {
        // the strings and textures are let go, so a recording holds nothing past its frame
        Array.Clear(calls, 0, count);
        count = 0;
        clips.Clear();
        Covered.Clear();
    }

    private ref Call Add(Kind kind)
    {
        if (count == calls.Length) Array.Resize(ref calls, count * 2);
        ref var c = ref calls[count++];
        c.Kind = kind;
        return ref c;
    }

    public void FillRect(Rect r, float radius, Color c)
    {
        ref var call = ref Add(Kind.Fill);
        call.R = r; call.A = radius; call.Color = c;
        if (c.a < 0.999f) return;
        // inside a rounded rectangle: the rectangle in from each side by 0.3 of the radius (and a
        // pixel, for the rounding of the edges)
        float inset = MathF.Max(0, radius) * 0.3f + 1f;
        var inner = new Rect(r.x + inset, r.y + inset, r.width - 2 * inset, r.height - 2 * inset);
        if (clips.Count > 0) inner = Rect.Intersect(inner, clips[^1]);
        if (inner.width >= SmallestCover && inner.height >= SmallestCover) Covered.Add(inner);
    }

    public void StrokeRect(Rect r, float radius, float thickness, Color c)
    {
        ref var call = ref Add(Kind.Stroke);
        call.R = r; call.A = radius; call.B = thickness; call.Color = c;
    }

    public void FillEllipse(Rect r, Color c)
    {
        ref var call = ref Add(Kind.Ellipse);
        call.R = r; call.Color = c;
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        ref var call = ref Add(Kind.Triangle);
        call.P = a; call.Q = b; call.S = c; call.Color = color;
    }

    public void DrawTexture(Texture texture, Rect r, Rect uv, Color c)
    {
        ref var call = ref Add(Kind.Texture);
        call.Texture = texture; call.R = r; call.Uv = uv; call.Color = c;
    }

    public void FillRadial(Rect r, float startDegrees, float sweepDegrees, Texture? texture, Color c, bool round)
    {
        ref var call = ref Add(Kind.Radial);
        call.R = r; call.A = startDegrees; call.B = sweepDegrees; call.Texture = texture; call.Color = c; call.Flag = round;
    }

    public void DrawText(string text, int start, int length, Vector2 position, float size, bool bold, Color c)
    {
        ref var call = ref Add(Kind.Text);
        call.Text = text; call.Start = start; call.Length = length; call.P = position; call.A = size; call.Flag = bold; call.Color = c;
    }

    public void PushClip(Rect r)
    {
        ref var call = ref Add(Kind.PushClip);
        call.R = r;
        clips.Add(clips.Count > 0 ? Rect.Intersect(clips[^1], r) : r);
    }

    public void PopClip()
    {
        Add(Kind.PopClip);
        if (clips.Count > 0) clips.RemoveAt(clips.Count - 1);
    }

    /// <summary>Makes the recorded calls on a painter, in their order.</summary>
    public void Replay(IUiPainter to)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref calls[i];
            switch (c.Kind)
            {
                case Kind.Fill: to.FillRect(c.R, c.A, c.Color); break;
                case Kind.Stroke: to.StrokeRect(c.R, c.A, c.B, c.Color); break;
                case Kind.Ellipse: to.FillEllipse(c.R, c.Color); break;
                case Kind.Triangle: to.FillTriangle(c.P, c.Q, c.S, c.Color); break;
                case Kind.Texture: to.DrawTexture(c.Texture!, c.R, c.Uv, c.Color); break;
                case Kind.Radial: to.FillRadial(c.R, c.A, c.B, c.Texture, c.Color, c.Flag); break;
                case Kind.Text: to.DrawText(c.Text!, c.Start, c.Length, c.P, c.A, c.Flag, c.Color); break;
                case Kind.PushClip: to.PushClip(c.R); break;
                case Kind.PopClip: to.PopClip(); break;
            }
        }
    }
}
