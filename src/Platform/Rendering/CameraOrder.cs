namespace Throttle.Platform.Rendering;

/// <summary>
/// The order the live cameras draw in: cameras onto the screen by depth, then cameras into
/// textures. A screen camera that a later one paints over completely (the whole screen, colour
/// cleared) is left out, since nothing it draws would be seen.
/// </summary>
internal static class CameraOrder
{
    /// <summary>Fills <paramref name="into"/> with the cameras to draw this frame; `due` says whether a texture camera draws now.</summary>
    public static void Arrange(List<Camera> live, List<Camera> into, Func<Camera, bool> due)
    {
        into.Clear();
        foreach (var c in live)
        {
            if (!c.IsLive || !due(c)) continue;
            int i = into.Count;
            into.Add(c);
            while (i > 0 && Later(into[i - 1], c)) { into[i] = into[i - 1]; i--; }
            into[i] = c;
        }
        int cover = -1;
        for (int i = 0; i < into.Count; i++)
            if (into[i].targetTexture is null && Covers(into[i])) cover = i;
        if (cover > 0) into.RemoveRange(0, cover);
    }

    // Screen cameras draw first, by depth; cameras into textures after them, so the GPU works on
    // the main view while the small views are sent, and the UI that shows them waits the least.
    private static bool Later(Camera a, Camera b)
    {
        bool at = a.targetTexture is not null, bt = b.targetTexture is not null;
        return at != bt ? at : a.depth > b.depth;
    }

    /// <summary>Draws over the whole of its target and clears the colour first.</summary>
    public static bool Covers(Camera c)
    {
        var r = c.rect;
        bool whole = r.x <= 0 && r.y <= 0 && r.x + r.width >= 1 && r.y + r.height >= 1;
        return whole && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
    }
}
