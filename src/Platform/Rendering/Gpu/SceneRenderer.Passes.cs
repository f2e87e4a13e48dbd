/*
 * Draws the solid, transparent and camera-facing parts of one camera's view. BeginLit has to run
 * first: it gathers the point lights and sends the uniforms the draws share. DrawOpaque then culls
 * the scene, draws the solid items and leaves the transparent ones in a list for DrawTransparent,
 * while DrawBillboards adds particles and texts. The fields lit, boundMaterial, boundReceive and
 * blend mirror what the GL has bound so that repeated state is not sent again, and code that
 * changes that state behind them must reset them.
 */
using System.Numerics;
using Raylib_cs;

namespace Throttle.Platform.Rendering.Gpu;

internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Sets what every lit draw of this camera shares: sun, ambient, fog, lights, shadow map.</summary>
    private void BeginLit(RenderWorld world, RenderSettingsData s, Vector3 sunDir, Vector3 sunRgb, float far)
    {
        // the nearest point lights whose reach touches the view
        int n = 0;
        foreach (var l in world.Lights)
        {
            if (l.type != LightType.Point || !l.IsLit) continue;
            var p = l.transform.position;
            // The box is given twice the range, the diameter of the light's reach, so a light
            // outside the view still counts when its reach enters it.
            if (!frustum.Intersects(new Bounds(p, new Vector3(l.range * 2)))) continue;
            float d = Vector3.DistanceSquared(p, camPos);
            int slot = n < CameraLights ? n++ : -1;
            // With the slots full, the farthest light kept gives way to a nearer one. Squared
            // distances 4, 25, 9 and a new light at 16 replace the 25; a new light at 30 is
            // dropped. The slots end up in no particular order.
            if (slot < 0)
            {
                int worst = 0;
                for (int i = 1; i < n; i++) if (pointDist[i] > pointDist[worst]) worst = i;
                if (pointDist[worst] <= d) continue;
                slot = worst;
            }
            pointDist[slot] = d;
            pointPos[slot] = new Vector4(p, MathF.Max(0.01f, l.range));
            pointColor[slot] = new Vector4(GpuProgram.Rgb(l.color) * l.intensity, 1);
        }
        pointCount = n;

        var amb = GpuProgram.Rgb(s.ambientLight);
        var skyTint = GpuProgram.Rgb(s.skyZenithColor);
        float mode = !s.fog ? 0 : s.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        // the shadows fade out toward the distance the frame's shadow map was fitted to
        float dist = MathF.Min(plan.On ? plan.Distance : s.shadowDistance, far);
        // Uniform values belong to a program and survive a switch, so sending them to each one
        // here lets later draws change program without sending them again.
        foreach (var prog in lits)
        {
            Rlgl.EnableShader(prog.Id);
            GpuProgram.I(prog.Texture0, 0);
            GpuProgram.I(prog.ShadowMap, 1);
            GpuProgram.V3(prog.SunDir, sunDir);
            GpuProgram.V3(prog.SunColor, sunRgb);
            // The sky's tint scales with the ambient light, so a black ambient stays black.
            // Ambient (0.5, 0.5, 0.5) with zenith (0.4, 0.6, 1) gives 0.4 + 0.3 * zenith, that is
            // (0.52, 0.58, 0.7).
            GpuProgram.V3(prog.SkyAmbient, amb * 0.8f + skyTint * 0.2f * (amb.X + amb.Y + amb.Z));
            GpuProgram.V3(prog.GroundAmbient, amb * 0.55f);
            GpuProgram.V3(prog.CamPos, camPos);
            GpuProgram.V4(prog.FogParams, new Vector4(mode, s.fogStartDistance, s.fogEndDistance, s.fogDensity));
            GpuProgram.V3(prog.FogColor, GpuProgram.Rgb(s.fogColor));
            // The last value is where the fade begins, at 80% of its end: a shadow distance of 100
            // with a far plane of 60 fades from 48 to 60.
            GpuProgram.V4(prog.ShadowParams, new Vector4(shadowsThisFrame ? 1 : 0, 1f / ShadowMap.Size, s.shadowStrength, dist * 0.8f));
            GpuProgram.F(prog.ShadowFadeEnd, dist);
            GpuProgram.Mat(prog.LightVP, plan.LightViewProjection);
        }
        // The shadow map stays on unit 1; unit 0 is made active again because the material
        // textures are bound to whichever unit is active.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadow.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
        // The loop bound programs without going through Use, so lit is out of date; clearing it
        // forces a real bind.
        lit = null!;
        Use(lits[0]);
    }

    private void Use(LitProgram p)
    {
        if (ReferenceEquals(p, lit)) return;
        lit = p;
        Rlgl.EnableShader(p.Id);
        // The material's uniforms were sent to the previous program, so the next BindMaterial must
        // send them to this one.
        boundMaterial = null;
    }

    /// <summary>Chooses the program for the point lights that reach a box, and sends those lights.</summary>
    private void UseLightsFor(in Bounds b, bool litSurface, bool textured)
    {
        int n = 0;
        if (litSurface)
        {
            for (int i = 0; i < pointCount && n < ShaderSources.MaxPointLights; i++)
            {
                var p = pointPos[i];
                // Measures from the light to the nearest point of the box. A light at x = 5 with
                // range 2 reaches a box ending at x = 3.5, since 1.5 squared is 2.25, below 4.
                var near = Vector3.Clamp(new Vector3(p.X, p.Y, p.Z), b.min, b.max);
                if (Vector3.DistanceSquared(near, new Vector3(p.X, p.Y, p.Z)) >= p.W * p.W) continue;
                drawPos[n] = p;
                drawColor[n] = pointColor[i];
                n++;
            }
        }
        // The first three programs are untextured and the next three textured, each group ordered
        // by none, one or two, and more lights. A textured box reached by three lights takes
        // lits[5].
        var prog = !litSurface ? Unlit : lits[(textured ? 3 : 0) + (n == 0 ? 0 : n <= 2 ? 1 : 2)];
        Use(prog);
        if (prog.PointLights == 0) return;
        // The arrays still hold an earlier draw's lights, so unused slots get a black light far
        // below the world with a tiny range.
        for (int i = n; i < prog.PointLights; i++) { drawPos[i] = new Vector4(0, -1e6f, 0, 0.01f); drawColor[i] = Vector4.Zero; }
        GpuProgram.V4Array(prog.PointPos, drawPos, prog.PointLights);
        GpuProgram.V4Array(prog.PointColor, drawColor, prog.PointLights);
    }

    private int[] opaqueOrder = new int[256];
    private float[] opaqueKey = new float[256];

    /// <summary>
    /// Opaque renderers nearest first (by the centre of their box), so the depth test spares the
    /// shading of what they hide, after those of a lower sorting order; transparent ones are set
    /// aside for later.
    /// </summary>
    private int DrawOpaque()
    {
        SetBlend(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        int culled = 0, t = 0, o = 0;
        // The old contents need no copying because both arrays are filled afresh below; the
        // transparent arrays grow in mid-fill and so are resized with their contents.
        if (opaqueOrder.Length < scene.Count) { opaqueOrder = new int[scene.Count * 2]; opaqueKey = new float[scene.Count * 2]; }
        for (int i = 0; i < scene.Count; i++)
        {
            ref var it = ref scene.Items[i];
            if ((it.LayerBit & cullingMask) == 0) continue;
            // Only items failing these tests count as culled, transparent ones included; those on
            // a layer the camera skips do not.
            if (!frustum.Intersects(it.Bounds) || !it.Bounds.WithinReach(camPos, it.CullDistance)) { culled++; continue; }
            float d = Vector3.DistanceSquared(it.Bounds.center, camPos);
            if (it.Material.transparent)
            {
                if (t == transparentOrder.Length) { Array.Resize(ref transparentOrder, t * 2); Array.Resize(ref transparentKey, t * 2); }
                transparentOrder[t] = i;
                // farthest first; a higher sorting order draws later
                transparentKey[t] = it.Renderer.sortingOrder * 1e7f - d;
                t++;
                continue;
            }
            opaqueOrder[o] = i;
            // a lower sorting order first (a wide ground the GL can shade while the rest is handed over)
            opaqueKey[o] = it.Renderer.sortingOrder * 1e7f + d;
            o++;
        }
        Array.Sort(opaqueKey, opaqueOrder, 0, o);
        for (int k = 0; k < o; k++)
        {
            ref var it = ref scene.Items[opaqueOrder[k]];
            DrawItem(ref it);
            // the nearest parts go to the GL's threads to be shaded while the farther ones are binned
            GlFlush.Drew(it.MeshFrom(camPos).triangleCount);
        }
        transparentCount = t;
        Rlgl.EnableColorBlend();
        return culled;
    }

    /// <summary>
    /// Written by DrawOpaque and read by DrawTransparent, which therefore has to come after it for
    /// the same camera.
    /// </summary>
    private int transparentCount;

    private int DrawTransparent()
    {
        if (transparentCount == 0) return 0;
        Array.Sort(transparentKey, transparentOrder, 0, transparentCount);
        Rlgl.EnableColorBlend();
        SetBlend(BlendMode.Alpha);
        // Depth is still tested, so solid things hide these surfaces, but it is not written, so
        // they do not hide one another.
        Rlgl.DisableDepthMask();
        for (int k = 0; k < transparentCount; k++) DrawItem(ref scene.Items[transparentOrder[k]]);
        Rlgl.EnableDepthMask();
        return 0;
    }

    private void DrawItem(ref DrawItem it)
    {
        it.Renderer.isVisible = true;
        // The program is chosen before the material is bound, because BindMaterial and the
        // matrices below write to the uniforms of lit.
        UseLightsFor(it.Bounds, !it.Material.unlit, it.Material.mainTexture is not null);
        BindMaterial(it.Material, it.ReceivesShadow);
        if (it.Bones is not null)
        {
            // placed in the world already: its world matrix is the identity
            GpuProgram.Mat(lit.Mvp, viewProj);
            GpuProgram.Mat(lit.Model, Matrix4x4.Identity);
            GpuProgram.Mat(lit.NormalMatrix, Matrix4x4.Identity);
            SkinnedMesh.For(it.Renderer, frames, it.FarFrom(camPos) ? SkinCopy.Far : SkinCopy.Near).Draw();
            drawCalls++;
            return;
        }
        GpuProgram.Mat(lit.Mvp, it.World * viewProj);
        GpuProgram.Mat(lit.Model, it.World);
        // Normals need the inverse transpose to stay perpendicular under uneven scaling: a stretch
        // by 2 along x shrinks their x by half.
        Matrix4x4.Invert(it.World, out var inv);
        GpuProgram.Mat(lit.NormalMatrix, Matrix4x4.Transpose(inv));
        var g = GpuMesh.For(it.MeshFrom(camPos), it.Material.flatShading && !it.Material.unlit);
        for (int p = 0; p < g.PartCount; p++) { g.Draw(p); drawCalls++; }
    }

    private bool boundReceive;

    private void BindMaterial(Material m, bool receive)
    {
        // Compares the material by reference, so code that overwrites its uniforms or the texture
        // on unit 0 must set boundMaterial to null.
        if (ReferenceEquals(m, boundMaterial) && receive == boundReceive) return;
        boundMaterial = m;
        boundReceive = receive;
        GpuProgram.V4(lit.ColDiffuse, m.color.ToVector4());
        GpuProgram.V3(lit.Emission, GpuProgram.Rgb(m.emission));
        GpuProgram.V4(lit.UvTransform, new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        GpuProgram.V4(lit.Surface, new Vector4(m.unlit ? 0 : 1, receive ? 1 : 0, m.glossiness, m.doubleSided ? 1 : 0));
        var tex = m.mainTexture is null ? GpuTextures.White : GpuTextures.Get(m.mainTexture);
        Rlgl.EnableTexture(tex.Id);
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        else
        {
            Rlgl.EnableBackfaceCulling();
            // The faces the GL counts as front are the ones dropped, so a single-sided mesh shows
            // those it counts as back.
            Rlgl.SetCullFace(Gl.CullFront);
        }
    }

    /// <summary>Particles and world texts: camera-facing quads, lit by nothing but fogged like the rest.</summary>
    private void DrawBillboards(RenderWorld world)
    {
        billboards.Reset();
        int firstLabel;
        // particles first, one run per system; the runs are drawn after the upload
        Span<(int first, int count, int system)> runs = stackalloc (int, int, int)[64];
        int runCount = 0;
        // Systems past the 64th run are not drawn; a system that adds no quad uses up no run.
        for (int s = 0; s < world.Particles.Count && runCount < runs.Length; s++)
        {
            var ps = world.Particles[s];
            if (ps.particleCount == 0 || !ps.isActiveAndEnabled || ((1 << (ps.gameObject.layer & 31)) & cullingMask) == 0) continue;
            int first = billboards.Count;
            foreach (ref readonly var p in ps.Live)
            {
                var pos = ps.WorldPosition(p);
                var (c, size) = ps.Look(p);
                float h = size * 0.5f;
                if (!billboards.Add(pos, camRight * h, camUp * h, GpuVertex.Pack(c), new Vector2(0, 0), new Vector2(1, 1))) break;
            }
            if (billboards.Count > first) runs[runCount++] = (first, billboards.Count - first, s);
        }
        firstLabel = billboards.Count;
        for (int i = 0; i < world.Texts.Count; i++)
        {
            var t = world.Texts[i];
            if (!t.IsShown || ((1 << (t.gameObject.layer & 31)) & cullingMask) == 0) continue;
            var pic = labels.For(t);
            float hh = t.characterSize * 0.5f;
            // The width follows the picture's proportions: a character size of 2 and a 200 x 50
            // picture give half sizes of 4 by 1.
            float hw = hh * pic.width / pic.height;
            var pos = t.transform.position + Offset(t.anchor, hw, hh);
            if (!frustum.Contains(pos)) continue;
            billboards.Add(pos, camRight * hw, camUp * hh, GpuVertex.Pack(t.color), new Vector2(0, 0), new Vector2(1, 1));
        }
        if (billboards.Count == 0) return;
        billboards.Upload();

        boundMaterial = null;
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        // Starting from null makes the first run send the quad uniforms even if the wanted program
        // is already bound with a mesh's values.
        LitProgram? quads = null;
        for (int r = 0; r < runCount; r++)
        {
            var ps = world.Particles[runs[r].system];
            SetBlend(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            var wanted = ps.texture is null ? UnlitDot : Unlit;
            if (!ReferenceEquals(wanted, quads)) UseBillboards(quads = wanted);
            if (ps.texture is not null) Rlgl.EnableTexture(GpuTextures.Get(ps.texture).Id);
            billboards.Draw(runs[r].first, runs[r].count);
            drawCalls++;
        }
        SetBlend(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        if (!ReferenceEquals(quads, Unlit)) UseBillboards(Unlit);
        int q = firstLabel;
        // Repeats the tests of the filling loop in the same order, so that q walks along the quads
        // added there. A test changed in only one of the loops would pair texts with the wrong
        // quads.
        for (int i = 0; i < world.Texts.Count && q < billboards.Count; i++)
        {
            var t = world.Texts[i];
            if (!t.IsShown || ((1 << (t.gameObject.layer & 31)) & cullingMask) == 0) continue;
            var pic = labels.For(t);
            float hh = t.characterSize * 0.5f;
            var pos = t.transform.position + Offset(t.anchor, hh * pic.width / pic.height, hh);
            if (!frustum.Contains(pos)) continue;
            Rlgl.EnableTexture(GpuTextures.Get(pic).Id);
            billboards.Draw(q++, 1);
            drawCalls++;
        }
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Binds a program for camera-facing quads, placed in the world already and untinted.</summary>
    private void UseBillboards(LitProgram p)
    {
        Use(p);
        GpuProgram.Mat(lit.Mvp, viewProj);
        GpuProgram.Mat(lit.Model, Matrix4x4.Identity);
        GpuProgram.Mat(lit.NormalMatrix, Matrix4x4.Identity);
        GpuProgram.V4(lit.UvTransform, new Vector4(1, 1, 0, 0));
        GpuProgram.V4(lit.ColDiffuse, Vector4.One);
        GpuProgram.V3(lit.Emission, Vector3.Zero);
        // Unlit, without shadow or gloss, and double-sided, in the order BindMaterial packs them.
        GpuProgram.V4(lit.Surface, new Vector4(0, 0, 0, 1));
    }

    /// <summary>
    /// The mode last set through SetBlend, which skips equal modes; a change made elsewhere would
    /// go unnoticed.
    /// </summary>
    private BlendMode blend = BlendMode.Alpha;

    /// <summary>
    /// Changes the blending. Raylib flushes its own batch when the mode changes and leaves its
    /// program and texture units behind, so ours are bound again after.
    /// </summary>
    private void SetBlend(BlendMode mode)
    {
        if (mode == blend) return;
        blend = mode;
        Rlgl.SetBlendMode(mode);
        Rlgl.EnableShader(lit.Id);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadow.DepthTexture);
        Rlgl.ActiveTextureSlot(0);
        boundMaterial = null;
    }

    // where the quad's centre sits from the text's position for an anchor
    private Vector3 Offset(TextAnchor a, float hw, float hh)
    {
        // Anchors count in rows of three from the top left. Value 0 moves the centre right and
        // down, putting the text's top left corner at its position; value 5 moves it left by hw
        // only.
        int col = (int)a % 3, row = (int)a / 3;
        float x = col == 0 ? hw : col == 2 ? -hw : 0;
        float y = row == 0 ? -hh : row == 2 ? hh : 0;
        return camRight * x + camUp * y;
    }
}
