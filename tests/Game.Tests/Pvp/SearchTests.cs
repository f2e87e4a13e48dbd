/*
 * Runs the opponent search of the matching screen headless and checks its timing, its sound and
 * the rival it settles on. Three of the tests open the screen through PvpStage and step it until
 * SearchOver, while the range test calls RivalDraw.Next directly. The drawn rival is read from
 * static indices on ConstantValues, which the next search overwrites, so a test must copy them
 * before it opens another run.
 */
using Throttle.Game.Art;
using Throttle.Game.Pvp;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.Pvp;

public sealed class SearchTests
{
    [Fact]
    public void Fifteen_draws_a_tenth_apart_then_the_versus_sign_and_the_last_draw_is_the_rival_raced()
    {
        using var run = PvpStage.With(PvpStage.Returning());
        var s = PvpStage.Open(run, seed: 7);
        var screen = PvpStage.Screen(s);
        var times = new List<float>();
        var draws = new List<(int prefab, int avatar, int name, int flag)>();
        int seen = 0;
        var errors = new List<string>();
        s.Engine.Log.Reported += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        // the screen opened a few frames ago: its first draws are in; follow the rest frame by frame
        seen = screen.Counter;
        // Game time, not wall time: 3 s leaves ample room for draws a tenth of a second apart, and
        // a search that hangs still ends the loop and fails at the SearchOver check.
        float start = s.Engine.Clock.Time;
        while (!screen.SearchOver && s.Engine.Clock.Time - start < 3)
        {
            Assert.False(screen.NextButton!.interactable);
            s.RunFrames(1);
            if (screen.Counter == seen) continue;
            // A jump of two would lose a draw from the lists, and the last entry could no longer
            // be trusted to follow its neighbour by one interval.
            Assert.Equal(seen + 1, screen.Counter); // one draw a frame at most
            seen = screen.Counter;
            times.Add(s.Engine.Clock.Time);
            draws.Add((ConstantValues.OpponentPrefabIndex, ConstantValues.OpponentAvatarIndex, ConstantValues.OpponentNameIndex, ConstantValues.OpponentFlagIndex));
        }
        Assert.True(screen.SearchOver);
        Assert.Equal(RivalDraw.Draws, screen.Counter);
        // The draws made before the screen was handed over are not in the list, so it holds fewer
        // than RivalDraw.Draws entries.
        Assert.True(draws.Count >= 10, $"only {draws.Count} draws were followed");
        // At 60 frames a second a tenth is six frames; the bounds let a draw land one frame early
        // (5 frames, 0.083 s) or late (7 frames, 0.117 s).
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 0.08f, 0.12f);
        Assert.True(screen.NextButton!.interactable);
        Assert.Equal(PVPModeLoading.Found, screen.SearchText!.text);
        Assert.Contains(errors, e => e == DiagnosticLines.OpponentIndex + draws[^1].prefab);

        // the rival on the card is the last draw, and stays so
        var last = draws[^1];
        // A second is ten draw intervals, so a search that went on drawing would change the
        // counter or the rival here.
        s.Advance(1);
        Assert.Equal(RivalDraw.Draws, screen.Counter);
        Assert.Equal(last, (ConstantValues.OpponentPrefabIndex, ConstantValues.OpponentAvatarIndex, ConstantValues.OpponentNameIndex, ConstantValues.OpponentFlagIndex));
        // Same compares references, so Get has to hand out one shared sprite per index.
        Assert.Same(Avatars.Get(last.avatar), screen.OpponentAvatarImage!.sprite);
        Assert.Same(Flags.Get(last.flag), screen.OpponentFlagImage!.sprite);
        Assert.Equal(ConstantValues.OpponentsName[last.name].ToUpperInvariant(), screen.OpponentName!.text);
    }

    /// <summary>
    /// The stored sound value reads backwards: 0 is sound on, 1 is sound off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_search_blips_at_every_draw_only_with_the_sound_on(int sound, bool heard)
    {
        using var run = PvpStage.With(PvpStage.Returning(sound));
        var s = PvpStage.Open(run);
        var screen = PvpStage.Screen(s);
        var blip = screen.OpponentSearchSound!;
        int seen = screen.Counter, draws = 0, heardAt = 0;
        bool everPlaying = blip.isPlaying;
        while (!screen.SearchOver)
        {
            s.RunFrames(1);
            // Sampled on every frame, between draws too, so the muted case fails on a blip at any
            // moment.
            everPlaying |= blip.isPlaying;
            if (screen.Counter == seen) continue;
            seen = screen.Counter;
            draws++;
            if (blip.isPlaying) heardAt++;
        }
        // Without this floor the muted case would pass even if no draw had been followed, as 0
        // equals 0.
        Assert.True(draws > 5);
        Assert.Equal(heard, everPlaying);
        Assert.Equal(heard ? draws : 0, heardAt);
    }

    [Fact]
    public void The_draw_keeps_to_its_ranges_over_many_seeds_and_reaches_every_value_in_them()
    {
        int avatars = Avatars.Count, names = ConstantValues.OpponentsName.Count, flags = Flags.Count;
        var bikes = new HashSet<int>();
        var seenAvatars = new HashSet<int>();
        var seenNames = new HashSet<int>();
        var seenFlags = new HashSet<int>();
        for (int seed = 0; seed < 400; seed++)
        {
            // Fixed seeds make the 400 rounds of draws repeat exactly, so reaching every value
            // does not hang on luck.
            var random = new GameRandom(seed);
            for (int k = 0; k < RivalDraw.Draws; k++)
            {
                var d = RivalDraw.Next(random, avatars, names, flags);
                bikes.Add(d.Prefab);
                seenAvatars.Add(d.Avatar);
                seenNames.Add(d.Name);
                seenFlags.Add(d.Flag);
            }
        }
        // bike 0 to 5; never the last avatar, name (the second "Griller") or flag
        Assert.Equal(Enumerable.Range(0, 6), bikes.Order());
        // The second argument of Range is a count: with 10 avatars it expects 0 to 8.
        Assert.Equal(Enumerable.Range(0, avatars - 1), seenAvatars.Order());
        Assert.Equal(Enumerable.Range(0, names - 1), seenNames.Order());
        Assert.Equal(Enumerable.Range(0, flags - 1), seenFlags.Order());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(2024)]
    public void The_screen_draws_the_same_rival_again_on_the_same_seed_and_keeps_to_the_ranges(int seed)
    {
        (int, int, int, int) Ride()
        {
            using var run = PvpStage.With(PvpStage.Returning());
            var s = PvpStage.Open(run, seed);
            PvpStage.UntilSearchOver(s);
            // The tuple copies the static values before the second ride draws over them.
            return (ConstantValues.OpponentPrefabIndex, ConstantValues.OpponentAvatarIndex, ConstantValues.OpponentNameIndex, ConstantValues.OpponentFlagIndex);
        }
        var first = Ride();
        Assert.Equal(first, Ride());
        var (prefab, avatar, name, flag) = first;
        Assert.InRange(prefab, 0, 5);
        // InRange includes its upper bound, hence Count - 2 to leave out the last entry.
        Assert.InRange(avatar, 0, Avatars.Count - 2);
        Assert.InRange(name, 0, ConstantValues.OpponentsName.Count - 2);
        Assert.InRange(flag, 0, Flags.Count - 2);
    }
}
