using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>The part of the screen (or target texture) a camera draws into, 0 to 1, origin bottom left.</summary>
public struct ViewportRect
{
    public float x, y, width, height;
    public ViewportRect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}

/// <summary>
/// A view into the world. Cameras draw in ascending <see cref="depth"/>; one with a
/// <see cref="targetTexture"/> draws into it instead of the screen (the minimap). Screen points
/// are window pixels with the origin at the top left and y down (as the pointer reports them),
/// and z the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    public float orthographicSize = 5f;
    public ViewportRect rect = ViewportRect.Full;
    public RenderTexture? targetTexture;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.Hex("#30384A");
    /// <summary>Layers this camera draws, one bit per object layer.</summary>
    public int cullingMask = -1;
    public bool enabled = true;
    /// <summary>
    /// A camera that draws into a texture may redraw it only every n-th frame (a minimap at 30 a
    /// second is plenty, and each redraw costs a pass); the texture keeps the last picture between.
    /// </summary>
    public int renderInterval = 1;

    // the replay theatre shows a frame of before: the camera draws if it drew then (the frame cache keeps it so)
    public bool IsLive => !destroyed && (owner.shownThen == 0 ? enabled && owner.activeInHierarchy : owner.shownThen > 0);

    internal override void Attached() => RenderWorld.Of(owner.engine).Cameras.Add(this);
    internal override void Detached() => RenderWorld.Remove(RenderWorld.Of(owner.engine).Cameras, this);

    /// <summary>The camera tagged "MainCamera", else the first live camera that draws to the screen.</summary>
    public static Camera? main
    {
        get
        {
            var cams = RenderWorld.Of(Engine.Current).Cameras;
            Camera? fallback = null;
            foreach (var c in cams)
            {
                if (!c.IsLive) continue;
                if (c.owner.tag == "MainCamera") return c;
                if (fallback is null && c.targetTexture is null) fallback = c;
            }
            return fallback;
        }
    }

    public static Camera[] allCameras
    {
        get
        {
            var list = new List<Camera>();
            foreach (var c in RenderWorld.Of(Engine.Current).Cameras) if (c.IsLive) list.Add(c);
            return list.ToArray();
        }
    }

    /// <summary>The pixel rectangle drawn into: x, y from the bottom left of the target, width, height.</summary>
    public (int x, int y, int width, int height) PixelRect(int targetWidth, int targetHeight)
    {
        int x = (int)MathF.Round(rect.x * targetWidth), y = (int)MathF.Round(rect.y * targetHeight);
        int w = Math.Max(1, (int)MathF.Round(rect.width * targetWidth)), h = Math.Max(1, (int)MathF.Round(rect.height * targetHeight));
        return (x, y, w, h);
    }

    private (int w, int h) Target()
    {
        if (targetTexture is not null) return (targetTexture.width, targetTexture.height);
        var world = RenderWorld.Of(owner.engine);
        return (world.ScreenWidth, world.ScreenHeight);
    }

    public int pixelWidth { get { var (w, h) = Target(); return PixelRect(w, h).width; } }
    public int pixelHeight { get { var (w, h) = Target(); return PixelRect(w, h).height; } }
    public float aspect => (float)pixelWidth / pixelHeight;

    public Matrix4x4 worldToCameraMatrix => Projection.View(transform.position, transform.rotation);

    public Matrix4x4 ProjectionFor(float aspectRatio) => orthographic
        ? Projection.Orthographic(orthographicSize, aspectRatio, nearClipPlane, farClipPlane)
        : Projection.Perspective(fieldOfView, aspectRatio, nearClipPlane, farClipPlane);

    public Matrix4x4 projectionMatrix => ProjectionFor(aspect);
    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    /// <summary>Window pixels (top left origin) and the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var (tw, th) = Target();
        var (px, py, pw, ph) = PixelRect(tw, th);
        return new Vector3(px + v.X * pw, th - (py + v.Y * ph), v.Z);
    }

    /// <summary>0 to 1 across the camera's rectangle, origin bottom left, and the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1), projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        return new Vector3((clip.X / w + 1) * 0.5f, (clip.Y / w + 1) * 0.5f, view.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = ScreenPointToRay(screen);
        if (orthographic) return r.GetPoint(screen.Z - nearClipPlane); // the ray starts on the near plane
        // z is the distance along the camera's forward axis, not along the ray
        float cos = Vector3.Dot(r.direction, transform.forward);
        return r.GetPoint(screen.Z / MathF.Max(1e-6f, cos));
    }

    /// <summary>The ray from the camera through a point of the window (top left origin, pixels).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (tw, th) = Target();
        var (px, py, pw, ph) = PixelRect(tw, th);
        float vx = (screen.X - px) / pw, vy = (th - screen.Y - py) / ph;
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float nx = viewport.X * 2 - 1, ny = viewport.Y * 2 - 1;
        var rot = transform.rotation;
        var pos = transform.position;
        if (orthographic)
        {
            float a = aspect;
            var local = new Vector3(nx * orthographicSize * a, ny * orthographicSize, nearClipPlane);
            return new Ray(pos + Vector3.Transform(local, rot), Vector3.Transform(Vector3.UnitZ, rot));
        }
        float t = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var dir = new Vector3(nx * t * aspect, ny * t, 1);
        return new Ray(pos, Vector3.Transform(dir, rot));
    }

    /// <summary>The view volume, for culling.</summary>
    public Frustum frustum => Frustum.FromMatrix(viewProjectionMatrix);
}
