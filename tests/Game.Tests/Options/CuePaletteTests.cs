/*
 * Checks the cue palettes by name, at two depths. The wrong-way sign is checked in a running race,
 * where a palette chosen on the accessibility tab must reach the sign's image and label through
 * OptionsApply. The ghost gap and pickup checks only ask for colours and compare them, so they
 * start no session. The theories take one name per run from All, while the gap check walks the
 * same four names through a single CuePalette so that it can compare results between palettes.
 */
using Throttle.Game.Ghosts;
using Throttle.Game.Options;
using Throttle.Game.State;
using Throttle.Game.Tests.Race;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Options;

/// <summary>The cue palettes: every cue keeps its words and shape, and the colours change with the palette.</summary>
public class CuePaletteTests
{
    public static TheoryData<string> All => new() { Palettes.Standard, Palettes.Deuteranopia, Palettes.Protanopia, Palettes.Tritanopia };

    [Theory]
    [MemberData(nameof(All))]
    public void The_wrong_way_sign_takes_the_palettes_colour_and_keeps_its_words(string palette)
    {
        using var run = new GameRun();
        var s = RaceStage.Start(run, RaceStage.Owner(track: 0), level: 0);
        var spawner = RaceStage.WaitForRider(s);
        Assert.True(AccessibilityTab.Change(Stored.Of(s.Engine).Accessibility, "palette:" + palette));
        // The choice goes into the stored options first and is applied second, before the sign is
        // switched on and given two frames.
        OptionsApply.Apply(s.Engine);
        var sign = spawner.wrong_direction!;
        sign.SetActive(true);
        s.RunFrames(2);
        var image = sign.GetComponent<Image>()!;
        var label = sign.GetComponentInChildren<Text>(true)!;
        var colour = CuePalette.In(palette, Cue.WrongWay);
        // Alpha is left out, so the sign may have its own opacity.
        Assert.Equal((colour.r, colour.g, colour.b), (image.color.r, image.color.g, image.color.b));
        Assert.Equal("WRONG WAY", label.text);
        // the words stay readable on the sign: dark on a light colour, light on a dark one
        Assert.Equal(CuePalette.TextOn(colour).r, label.color.r);
    }

    [Fact]
    public void Each_palette_keeps_the_ghost_gap_ahead_and_behind_apart_in_colour_and_sign()
    {
        var palette = new CuePalette();
        var seen = new HashSet<(float, float, float)>();
        foreach (var name in new[] { Palettes.Standard, Palettes.Deuteranopia, Palettes.Protanopia, Palettes.Tritanopia })
        {
            palette.Use(name);
            // A negative gap means ahead and a positive one behind, in the colour and in the
            // text's sign alike.
            var ahead = GhostGap.Colour(-0.5f, palette);
            var behind = GhostGap.Colour(0.5f, palette);
            Assert.NotEqual(ahead, behind);
            // the colour-blind palettes tell them apart by brightness too
            if (name != Palettes.Standard) Assert.True(MathF.Abs(Luma(ahead) - Luma(behind)) > 0.05f, name);
            seen.Add((ahead.r, ahead.g, ahead.b));
            Assert.StartsWith("-", GhostGap.Text(-0.5f));
            Assert.StartsWith("+", GhostGap.Text(0.5f));
        }
        // Four palettes must give at least three different ahead colours, so at most one pair may
        // share one.
        Assert.True(seen.Count >= 3, "the palettes change the gap's colour");
        // the standard palette is the game's own colours
        palette.Use(Palettes.Standard);
        Assert.Equal(GhostGap.Ahead, GhostGap.Colour(-0.5f, palette));
        Assert.Equal(GhostGap.Behind, GhostGap.Colour(0.5f, palette));
    }

    [Theory]
    [MemberData(nameof(All))]
    public void The_pickups_stay_apart_in_every_palette(string palette)
    {
        var key = CuePalette.In(palette, Cue.Key);
        var gem = CuePalette.In(palette, Cue.Gem);
        Assert.NotEqual(key, gem);
    }

    /// <summary>
    /// The weights add up to 1, so a grey keeps its own value. Pure red gives 0.2126 and pure green
    /// 0.7152, a difference of 0.5026, far over the 0.05 asked for above.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;
}
