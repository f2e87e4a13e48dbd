/*
 * Tests the timing of the presentation effects, chiefly which clock each one follows and what
 * state it returns to when hidden. Tests of a single effect build it inside StartWith, keep a
 * reference to it, then advance the simulated clock to moments just before and just after each
 * expected change; the menu and jump stripe tests use real scenes instead. Pause sets the time
 * scale to 0 while frames keep running, which is how effects on game time are told apart from
 * those on real time.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Effects;
using Throttle.Game.Menus;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Effects;

/// <summary>The presentation effects, each on objects of a small scene of its own, on the simulated clock.</summary>
public sealed class EffectsTests
{
    /// <summary>
    /// Unpausing sets the scale to 1 whatever it was before, so this suits tests that run at normal
    /// speed.
    /// </summary>
    private static void Pause(Throttle.Platform.Hosting.GameSession s, bool paused) => s.Engine.Clock.timeScale = paused ? 0 : 1;

    /// <summary>
    /// Each row gives the component, whether the clock is paused after the first second, the
    /// seconds run in all, and whether the target is still there then.
    /// </summary>
    [Theory]
    // SelfDestroy removes its object after its time in game time: a pause holds it back
    [InlineData("remove", false, 1.9, true)]
    [InlineData("remove", false, 2.2, false)]
    [InlineData("remove", true, 2.2, true)]
    // SelfDestroyEnable hides after real seconds: a pause does not hold it back
    [InlineData("hide", false, 1.9, true)]
    [InlineData("hide", true, 2.2, false)]
    public void Self_removal_counts_its_time_as_the_table_says(string kind, bool pausedMidway, double total, bool stillThere)
    {
        using var run = new GameRun();
        GameObject target = null!;
        var s = run.StartWith(() =>
        {
            target = new GameObject("Target");
            if (kind == "remove") target.AddComponent<SelfDestroy>().deathtime = 2f;
            else target.AddComponent<SelfDestroyEnable>().deathtime = 2f;
        });
        s.Advance(1.0);
        Pause(s, pausedMidway);
        // For "remove" with a pause and 2.2 s in all, only the first second counts towards the 2
        // s, so the target stays. For "hide" the same 2.2 s count in full and it is gone.
        s.Advance(total - 1.0);
        // The two kinds end differently: a removed object can no longer be found in the scene, a
        // hidden one still exists but is inactive.
        bool there = kind == "remove" ? s.Find("Target") is not null : target.activeSelf;
        Assert.Equal(stillThere, there);
        // once the pause is over, the rest of the game time runs out
        Pause(s, false);
        // Even the paused "remove" row, with 1 s counted so far, reaches 3.5 s here.
        s.Advance(2.5);
        Assert.False(kind == "remove" ? s.Find("Target") is not null : target.activeSelf);
    }

    [Fact]
    public void The_win_bursts_come_one_second_apart_and_are_never_hidden()
    {
        using var run = new GameRun();
        WinParticleScript win = null!;
        var s = run.StartWith(() => win = Celebration.Bursts(new GameObject("Rider").transform));
        s.RunFrames(2);
        win.startparticlecoroutine();
        // Null means not seen yet, so the first sighting of each burst is kept and later frames do
        // not overwrite it.
        var shownAt = new double?[4];
        double t0 = s.Engine.Clock.TimeSinceLevelLoad;
        for (int f = 0; f < 60 * 6; f++)
        {
            // Looks before running the frame, so a burst shown by the call itself is timed at 0.
            for (int i = 0; i < 4; i++)
                if (shownAt[i] is null && win.partcles[i].activeSelf) shownAt[i] = s.Engine.Clock.TimeSinceLevelLoad - t0;
            s.RunFrames(1);
        }
        for (int i = 0; i < 4; i++)
        {
            Assert.NotNull(shownAt[i]);
            // Burst 2, for example, must appear between 1.95 and 2.05 s, three frames either way
            // at 60 frames a second.
            Assert.InRange(shownAt[i]!.Value, i - 0.05, i + 0.05);
            // Checked after the whole six seconds, when the last burst has been out for about
            // three.
            Assert.True(win.partcles[i].activeSelf, $"burst {i} was hidden again");
        }
        Assert.False(win.bursting);
    }

    [Fact]
    public void A_sliding_panel_shown_hidden_and_shown_again_slides_its_items_in_again()
    {
        using var run = new GameRun();
        RectTransform a = null!, b = null!;
        UiCompletePanelAnimator anim = null!;
        var s = run.StartWith(() =>
        {
            var canvas = UiFactory.Canvas("C");
            var panel = UiFactory.Group(canvas, "Panel");
            a = UiFactory.Element(panel, "A").At(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(100, 40));
            b = UiFactory.Element(panel, "B").At(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(100, 40));
            anim = PanelEffects.SlideIn(panel, new[] { a, b }, new Vector2(-500, 0), moveit: true);
        });
        s.RunFrames(1);
        Assert.False(a.gameObject.activeSelf);
        // With the frame above this makes about 0.27 s, short of the first item's 0.3 s; the next
        // 0.1 s carries it past, while the second item is not due until 0.7 s.
        s.Advance(0.25);
        Assert.False(a.gameObject.activeSelf); // the first item waits 0.3 s
        s.Advance(0.1);
        Assert.True(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf); // the next follows 0.4 s later
        s.Advance(1.5);
        Assert.True(Vector2.Distance(a.anchoredPosition, new Vector2(0, 100)) < 0.01f, $"A at {a.anchoredPosition}");
        Assert.True(Vector2.Distance(b.anchoredPosition, new Vector2(0, -100)) < 0.01f, $"B at {b.anchoredPosition}");

        anim.gameObject.SetActive(false);
        // Hiding moves the items off their places at once, with no frame run: A from 100 up to
        // 200, B from -100 down to -300. The next showing therefore slides them vertically.
        Assert.Equal(new Vector2(0, 200), a.anchoredPosition);
        Assert.Equal(new Vector2(0, -300), b.anchoredPosition);
        anim.gameObject.SetActive(true);
        s.Advance(0.4);
        // At 0.4 s the first item is past its 0.3 s wait, so it must have left 200 without yet
        // having reached 100.
        Assert.True(a.anchoredPosition.Y is > 100.5f and < 200, $"A part-way at {a.anchoredPosition}");
        s.Advance(1.5);
        Assert.True(Vector2.Distance(a.anchoredPosition, new Vector2(0, 100)) < 0.01f);
        Assert.True(Vector2.Distance(b.anchoredPosition, new Vector2(0, -100)) < 0.01f);
    }

    [Fact]
    public void The_bars_close_a_fifth_of_the_rest_every_twentieth_of_a_second_also_while_paused_and_jump_back_when_hidden()
    {
        using var run = new GameRun();
        updownScript bars = null!;
        var s = run.StartWith(() => bars = PanelEffects.Bars(UiFactory.Canvas("C"), 40, UiStyle.Panel));
        s.RunFrames(1);
        float start = bars.upbar!.anchoredPosition.Y;
        Assert.Equal(44f, start);
        Pause(s, true);
        // every step takes a fifth of what is left, and steps keep coming while paused
        float last = start;
        int steps = 0;
        for (int f = 0; f < 30; f++)
        {
            s.RunFrames(1);
            float y = bars.upbar.anchoredPosition.Y;
            // Frames between two steps leave the bar where it was and are skipped, so the fifth is
            // checked once per step.
            if (y == last) continue;
            // From 44 the bar goes to 35.2, then 28.16, and so on; the lower bar mirrors it below
            // zero.
            Assert.Equal(last * 0.8f, y, 3);
            Assert.Equal(-y, bars.downbar!.anchoredPosition.Y, 3);
            last = y;
            steps++;
        }
        Assert.InRange(steps, 6, 10); // half a second of real time, a step each 0.05 s at the frame's grain
        // Each step leaves four fifths of the distance, so even ten steps leave about 4.7 of the
        // 44.
        Assert.True(bars.upbar.anchoredPosition.Y > 0, "the bar never quite arrives");
        // The clock is still paused and no frame runs before the checks, so the jump back happens
        // in the act of hiding.
        bars.gameObject.SetActive(false);
        Assert.Equal(44f, bars.upbar.anchoredPosition.Y);
        Assert.Equal(-44f, bars.downbar!.anchoredPosition.Y);
    }

    [Fact]
    public void The_mask_waits_two_seconds_before_every_slide()
    {
        using var run = new GameRun();
        MaskAnimator mask = null!;
        var s = run.StartWith(() =>
        {
            mask = new GameObject("Mask").AddComponent<MaskAnimator>();
            mask.startx = Vector3.Zero;
            mask.endx = new Vector3(100, 0, 0);
            mask.speeddivisor = 1f;
        });
        float PosX() => mask.transform.localPosition.X;
        // The times add up across the test: 1.9 s is still within the first wait, and 2.5 s is
        // half a second into the slide, somewhere between 20 and 60 of the 100.
        s.Advance(1.9);
        Assert.Equal(0f, PosX());
        s.Advance(0.6);
        Assert.InRange(PosX(), 20, 60);
        s.Advance(0.6); // the slide ended: back at the start, waiting again
        Assert.Equal(0f, PosX());
        // At 4.7 s the mask is still waiting again; by 5.6 s it must have moved, so the two
        // seconds apply to the second slide as well as the first.
        s.Advance(1.6);
        Assert.Equal(0f, PosX());
        s.Advance(0.9);
        Assert.True(PosX() > 5, "the second slide has begun");
    }

    /// <summary>
    /// Zero is the value that means sound on; 1, 2 and even -1 must all stay silent.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_animation_sound_plays_only_while_sound_effects_are_on(int soundKey, bool plays)
    {
        using var run = new GameRun();
        TweenSoundEffects fx = null!;
        AudioSource source = null!;
        var s = run.StartWith(() =>
        {
            var go = new GameObject("Fx");
            source = go.AddComponent<AudioSource>();
            source.clip = SoundBank.Get(SoundBank.Click);
            fx = go.AddComponent<TweenSoundEffects>();
        });
        // Written after the scene is built but before the sound is asked for, so the effect has to
        // go by the stored value, not one fixed when it was created.
        SettingsStore.SetInt(ConstantValues.SoundKey, soundKey);
        s.RunFrames(1);
        fx.PlayEffectSound();
        Assert.Equal(plays, source.isPlaying);
    }

    [Fact]
    public void The_pop_in_grows_to_full_size_then_shows_its_sparkle_and_a_later_showing_is_full_at_once()
    {
        using var run = new GameRun();
        UIANIMATOR pop = null!;
        var s = run.StartWith(() =>
        {
            var canvas = UiFactory.Canvas("C");
            pop = PanelEffects.PopIn(UiFactory.Element(canvas, "Card").At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100)));
        });
        s.RunFrames(2);
        // Two frames in, the card must still be below a fifth of its size and its sparkle hidden,
        // which shows the growth starts small.
        Assert.True(pop.transform.localScale.X < 0.2f);
        Assert.False(pop.particle!.activeSelf);
        s.Advance(0.5);
        Assert.Equal(Vector3.One, pop.transform.localScale);
        Assert.True(pop.particle.activeSelf);
        pop.gameObject.SetActive(false);
        // Spoils the scale while the card is hidden, so that full size one frame after the next
        // showing must be set by the effect and cannot be left over from the first.
        pop.transform.localScale = new Vector3(0.3f);
        pop.gameObject.SetActive(true);
        s.RunFrames(1);
        Assert.Equal(Vector3.One, pop.transform.localScale);
    }

    [Fact]
    public void The_main_menu_buttons_slide_onto_their_places_one_after_another()
    {
        using var run = new GameRun();
        var s = run.Start(ConstantValues.MainMenuScene);
        RectTransform? play = null, exit = null;
        // The menu may take a while to appear, so the test looks after each frame, for up to 600
        // frames. Stopping at the first sighting catches the button before it has slid far.
        for (int f = 0; f < 600 && play is null; f++)
        {
            s.RunFrames(1);
            play = s.Find(MenuButtons.Main.Play)?.GetComponent<RectTransform>();
            exit = s.Find(MenuButtons.Main.Exit)?.GetComponent<RectTransform>();
        }
        Assert.NotNull(play);
        Assert.True(play!.anchoredPosition.X < -300, $"play starts off its place, at {play.anchoredPosition}");
        s.Advance(0.8);
        // Both buttons end at the same x, so the one further right part-way is the one that set
        // off earlier.
        Assert.True(play.anchoredPosition.X > exit!.anchoredPosition.X, "play is on its way before exit");
        s.Advance(2.5);
        Assert.Equal(UiStyle.SafeMargin, play.anchoredPosition.X, 2);
        Assert.Equal(UiStyle.SafeMargin, exit.anchoredPosition.X, 2);
    }

    [Fact]
    public void The_stripes_of_a_jump_run_on_game_time_and_stand_still_while_paused()
    {
        using var run = new GameRun();
        var s = Throttle.Game.Tests.Race.RaceStage.Start(run, Throttle.Game.Tests.Race.RaceStage.Owner(0), level: 3);
        s.RunFrames(2);
        var arrows = s.FindComponent<junpObjectArrowAnimator>()!;
        var material = arrows.ObjecttoAnimate!.GetComponent<Throttle.Platform.Rendering.MeshRenderer>()!.material;
        var first = material.mainTextureOffset;
        s.Advance(1);
        var moved = material.mainTextureOffset;
        // The offset has to fall by more than 0.01 in a second of game time, and along Y alone.
        Assert.True(moved.Y < first.Y - 0.01f, $"{first} -> {moved}");
        Assert.Equal(first.X, moved.X);
        Pause(s, true);
        // A full second of frames at time scale 0: the offset must stay exactly the same, not
        // merely close.
        s.Advance(1);
        Assert.Equal(moved, material.mainTextureOffset);
    }
}
