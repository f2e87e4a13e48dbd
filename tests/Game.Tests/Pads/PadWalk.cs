using System.Numerics;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Pads;

/// <summary>
/// Works a screen with the test pad only: finds every widget the D-pad (or the left stick) reaches
/// by trying each direction from each widget reached, and presses a button by walking the focus to
/// it and pressing A.
/// </summary>
internal sealed class PadWalk
{
    private readonly GameSession s;
    private readonly bool byStick;
    private readonly Dictionary<(Selectable from, int dir), Selectable?> edges = new();
    private static readonly PadButton[] DPad = { PadButton.DpadUp, PadButton.DpadDown, PadButton.DpadLeft, PadButton.DpadRight };
    private static readonly Vector2[] Sticks = { new(0, 1), new(0, -1), new(-1, 0), new(1, 0) };

    public PadWalk(GameSession s, bool byStick = false)
    {
        this.s = s;
        this.byStick = byStick;
        if (!Pad.Connected)
        {
            Pad.Connect();
            s.RunFrames(2);
        }
    }

    public TestPad Pad => s.Engine.Input.TestPad;
    public UiSystem Ui => UiSystem.Of(s.Engine);
    public Selectable? Focused => Ui.focused;

    public void Tap(PadButton b)
    {
        Pad.Press(b);
        s.RunFrames(2);
    }

    private void Step(int dir)
    {
        if (!byStick) { Tap(DPad[dir]); return; }
        Pad.Stick(Sticks[dir] * 0.9f);
        s.RunFrames(1);
        Pad.Stick(Vector2.Zero);
        s.RunFrames(2);
    }

    /// <summary>The widgets keys and the pad can reach now (the live ones of the top-most canvas).</summary>
    public List<Selectable> Candidates()
    {
        var nav = Ui.Navigator;
        return s.Engine.FindObjectsOfType<Selectable>().Where(nav.IsCandidate).ToList();
    }

    /// <summary>Every widget reached from the focus by the D-pad (or stick), the focus shown with its ring all the way.</summary>
    public HashSet<Selectable> Reach()
    {
        edges.Clear();
        if (Focused is null || !Ui.focusVisible) Step(1); // the first step shows the focus (or gives it)
        var known = new HashSet<Selectable>();
        for (int guard = 0; guard < 4000; guard++)
        {
            var here = Focused ?? throw new Xunit.Sdk.XunitException("the pad left the focus on nothing");
            Assert.True(Ui.focusVisible, $"the focus ring is hidden on {here.gameObject.name} after a pad step");
            known.Add(here);
            // the nearest widget, along the steps known, that has a direction not tried yet
            var route = Nearest(here, n => Enumerable.Range(0, 4).Any(d => !edges.ContainsKey((n, d))), out var at);
            if (route is null) return known;
            if (!Follow(here, route)) continue; // a step went elsewhere this time: look again from there
            int dir = Enumerable.Range(0, 4).First(d => !edges.ContainsKey((at!, d)));
            Step(dir);
            edges[(at!, dir)] = Focused;
        }
        throw new Xunit.Sdk.XunitException("the pad walk did not settle");
    }

    /// <summary>The steps to the nearest widget (this one first) that passes the test, along the steps known.</summary>
    private List<int>? Nearest(Selectable from, Func<Selectable, bool> wanted, out Selectable? found)
    {
        var back = new Dictionary<Selectable, (Selectable prev, int dir)>();
        var q = new Queue<Selectable>();
        q.Enqueue(from);
        var seen = new HashSet<Selectable> { from };
        while (q.Count > 0)
        {
            var n = q.Dequeue();
            if (wanted(n))
            {
                found = n;
                var path = new List<int>();
                for (var c = n; c != from; c = back[c].prev) path.Add(back[c].dir);
                path.Reverse();
                return path;
            }
            for (int d = 0; d < 4; d++)
                if (edges.TryGetValue((n, d), out var m) && m is not null && seen.Add(m)) { back[m] = (n, d); q.Enqueue(m); }
        }
        found = null;
        return null;
    }

    /// <summary>
    /// Takes the steps; a step that lands elsewhere than it did before (a strip scrolled under the
    /// focus) is learnt as it went this time, and the walk stops there.
    /// </summary>
    private bool Follow(Selectable from, List<int> route)
    {
        var at = from;
        foreach (int d in route)
        {
            var expected = edges[(at, d)];
            Step(d);
            edges[(at, d)] = Focused;
            if (Focused != expected) return false;
            at = Focused!;
        }
        return true;
    }

    /// <summary>Walks the focus to a widget along the steps found so far.</summary>
    private bool GoTo(Selectable target)
    {
        for (int tries = 0; tries < 8 && Focused != target && Focused is { } from; tries++)
        {
            var path = Nearest(from, n => n == target, out _);
            if (path is null) return false;
            Follow(from, path);
        }
        return Focused == target;
    }

    /// <summary>Walks to the button of that name and presses A; false when the pad cannot reach it.</summary>
    public bool Press(string name)
    {
        var target = Candidates().FirstOrDefault(c => c.gameObject.name == name);
        if (target is null) return false;
        // a strip that scrolls under the focus changes the steps: learn them again, a few times
        for (int tries = 0; tries < 4 && Focused != target; tries++)
        {
            Reach();
            GoTo(target);
        }
        if (Focused != target) return false;
        Tap(PadButton.A);
        return true;
    }

    /// <summary>Names of the live widgets the pad could not reach from the focus.</summary>
    public List<string> Unreached()
    {
        var reached = Reach();
        return Candidates().Where(c => !reached.Contains(c)).Select(c => c.gameObject.name).ToList();
    }
}
