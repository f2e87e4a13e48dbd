using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Platform.Hosting.Replay;

/// <summary>What the theatre's cameras follow: the game names the player's object.</summary>
public sealed class TheatreFocus(Func<Engine, Transform?> followed)
{
    public Transform? Followed(Engine engine) => followed(engine);
}

/// <summary>
/// The theatre's cameras: "chase" is the game's own camera where the world stands, and behind the followed object in a
/// frame of before (the game's camera may have moved to another parent since, so its own pose of then misleads); "side" looks at the followed object from its
/// right, "orbit" circles it, "trackside" stands where the followed object was two seconds before and watches it go.
/// </summary>
public sealed class TheatreCamera(Engine engine)
{
    public string Mode = "chase";

    public void Next() => Mode = ReplayTheatre.Cameras[(Array.IndexOf(ReplayTheatre.Cameras, Mode) + 1) % ReplayTheatre.Cameras.Length];

    /// <summary>Places the main camera for the shown frame (the cache puts it back before the world rides on).</summary>
    public void Place(ReplayTheatre theatre, FrameCache cache)
    {
        var camera = Rendering.Camera.main;
        var target = engine.GetService<TheatreFocus>()?.Followed(engine);
        if (camera is null || target is null) return;
        Vector3 at = target.position + new Vector3(0, 1, 0);
        Vector3 from;
        switch (Mode)
        {
            case "chase":
                from = at - target.forward * 6.5f + new Vector3(0, 1.8f, 0);
                at += target.forward * 3f;
                break;
            case "side":
                from = at + target.right * 7f + new Vector3(0, 1.5f, 0);
                break;
            case "orbit":
                float a = (float)(theatre.Time * 0.5);
                from = at + new Vector3(MathF.Cos(a) * 8f, 3f, MathF.Sin(a) * 8f);
                break;
            default:
                from = TracksidePost(theatre, cache, target) ?? at + new Vector3(6, 3, 6);
                break;
        }
        camera.transform.position = from;
        camera.transform.LookAt(at);
    }

    // where the followed object stood 2 s before, set to the side of its way: the post moves on every 4 s
    private static Vector3? TracksidePost(ReplayTheatre theatre, FrameCache cache, Transform target)
    {
        if (target.parent is not null) return null; // its own pose is its world pose only at the top
        double post = Math.Floor(theatre.Time / 4) * 4;
        int frame = theatre.Replay.FrameAt(theatre.Replay.TimeOf(theatre.Start) + post);
        if (cache.LocalPoseAt(target.gameObject, frame) is not { } then) return null;
        var side = Vector3.Transform(Vector3.UnitX, then.rotation);
        return then.position + side * 6f + new Vector3(0, 2.5f, 0);
    }
}
