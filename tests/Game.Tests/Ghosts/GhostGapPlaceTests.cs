using System.Numerics;
using Throttle.Game.Ghosts;
using Throttle.Game.Race;
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Game.Tests.SideScroller;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Ghosts;

/// <summary>The gap to the ghost has a place of its own on every riding screen that shows it: it covers no other piece, nor the place over the rider's head.</summary>
public sealed class GhostGapPlaceTests
{
    public static TheoryData<int> Modes => new() { ConstantValues.RaceMode, ConstantValues.StuntMode, ConstantValues.PVPMode, ConstantValues.SideScrollerMode };

    private const int SideLevel = 1;

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_gap_covers_nothing_else_on_the_riding_screen(int mode)
    {
        using var run = new GameRun();
        var s = Begin(run, mode);
        GhostStore.Of(s.Engine)!.KeepIfBetter(Key(mode), Best(mode == ConstantValues.SideScrollerMode));
        run.Stop();
        s = Begin(run, mode);
        s.Advance(6);
        var ghost = s.FindComponent<GhostRider>();
        Assert.NotNull(ghost);
        ghost!.Passed(1, ghost.run.Checkpoints[0] + 0.8f);
        s.RunFrames(1);
        var gap = ghost.gapText!;
        Assert.True(gap.gameObject.activeInHierarchy, "the gap did not show");
        Assert.Equal("+0.80 s", gap.text);
        var at = gap.rectTransform.screenRect;

        // a sign that shows now and then while riding has its place kept clear too
        string[] signs = { "WrongWay", "Comment", "RestrictedAreaMessage", "AirTextBG" };
        int raised = 0;
        foreach (var sign in s.Engine.FindObjectsOfType<RectTransform>(true))
            if (signs.Contains(sign.name) && sign.transform.parent is { } p && Shown(p)) { sign.gameObject.SetActive(true); raised++; }
        Assert.True(raised > 0, "no sign to raise");
        s.RunFrames(1);

        var ui = UiSystem.Of(s.Engine);
        var screen = new Rect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
        int seen = 0;
        foreach (var g in s.Engine.FindObjectsOfType<Graphic>())
        {
            if (ReferenceEquals(g, gap) || !Shown(g.transform) || !Drawn(g)) continue;
            var r = g.rectTransform.screenRect;
            // a shade over the whole screen is no piece of the screen
            if (r.width >= screen.width * 0.9f && r.height >= screen.height * 0.9f) continue;
            seen++;
            var cut = Rect.Intersect(at, r);
            Assert.False(cut.width > 0.5f && cut.height > 0.5f, $"the gap {at} covers {Path(g.transform)} {r}");
        }
        Assert.True(seen > 10, $"only {seen} pieces on the screen");

        // the place over the rider's head, drawn in the world by the riding camera
        if (PlayerPosTxt.Instance is { Pos.enabled: true } head && Camera.main is { } cam)
            foreach (var label in new[] { head.transform, head.PosEng!.transform })
            {
                var p = cam.WorldToScreenPoint(label.position);
                if (p.Z <= 0) continue;
                var around = new Rect(p.X - 40, p.Y - 30, 80, 60);
                var cut = Rect.Intersect(at, around);
                Assert.False(cut.width > 0.5f && cut.height > 0.5f, $"the gap {at} covers the place over the rider's head at {p}");
            }
    }

    /// <summary>Active up to its canvas and every canvas above (read from each object's own switch, as the drawing walks down).</summary>
    private static bool Shown(Transform t)
    {
        for (var at = t; at is not null; at = at.parent) if (!at.gameObject.activeSelf) return false;
        return true;
    }

    private static bool Drawn(Graphic g) => g switch
    {
        Text t => t.text.Length > 0 && t.color.a > 0.01f,
        _ => g.color.a > 0.01f,
    };

    private static string Path(Transform t) => t.parent is { } p && p.GetComponent<Canvas>() is null ? Path(p) + "/" + t.name : t.name;

    private static GhostKey Key(int mode) => mode == ConstantValues.SideScrollerMode
        ? new GhostKey(GameMode.SideScroller, SideLevel, SideLevel)
        : new GhostKey((GameMode)mode, 0, 0);

    /// <summary>A short best run: two poses and a checkpoint; a side-on one has a body for each pose.</summary>
    private static GhostRun Best(bool flat)
    {
        var poses = new GhostPose[2];
        for (int i = 0; i < poses.Length; i++)
            poses[i] = new GhostPose { t = i * 10f, bikePosition = new(0, 0, 20 * i), bikeRotation = Quaternion.Identity, riderRotation = Quaternion.Identity };
        var run = new GhostRun { Bike = 0, Time = 60, Checkpoints = [3f], Poses = poses, Count = poses.Length };
        if (flat) { run.Parts = 1; run.Flat = new float[poses.Length * 3]; }
        return run;
    }

    private static GameSession Begin(GameRun run, int mode)
    {
        if (mode != ConstantValues.SideScrollerMode) return GhostRaceTests.Begin(run, mode, autopilot: false);
        var side = SideRunScene.Open(run, SideLevel);
        Assert.True(side.Click(SideButtons.StartGame));
        return side;
    }
}
