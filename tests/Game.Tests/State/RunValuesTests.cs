using System.Reflection;
using System.Runtime.CompilerServices;
using Throttle.Game.Menus;
using Throttle.Game.Scenes;
using Throttle.Game.Services;
using Throttle.Game.State;
using Throttle.Platform.Core;

namespace Throttle.Game.Tests.State;

/// <summary>
/// The run's shared values live in <see cref="RunValues"/> and one reset covers them all. A static
/// that holds run state anywhere else in the game would survive the reset, so one fails here.
/// </summary>
public class RunValuesTests
{
    private const BindingFlags AnyStatic = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Statics that hold no run state: content built once and the same for every run, named with the reason.</summary>
    private static readonly HashSet<string> Caches = new()
    {
        "RiderArt.riding", "RiderArt.dummy",          // animator controllers, built on first use
        "BikeTemplates.wheelDust",                    // the wheel emitter template
        "BikeAudio.skid", "BikeAudio.nitro",          // synthesised clips
        "SoundBank.clips",                            // the game's sounds, synthesised on first use
        "PlatformShowcase.<Last>k__BackingField",     // the showcase world just built, handed to its own UI
        "RunValues.current",                          // the holder itself
        "OpponentTemplates.groups",                   // the opponent groups, built from the levels file once
        "RaceLevelsFile.loaded",                      // the levels file, read once
        "GarageFile.loaded",                          // the garage's prices, read once
        "TrackScenery.props", "TrackScenery.banner",  // shared scenery materials
        "TrackTextures.asphalt", "TrackTextures.kerb", "TrackTextures.checker",
        "TrackTextures.water", "TrackTextures.breaker", "TrackTextures.sets", // painted track textures
    };

    private static object Changed(Type t, object? fresh) => t switch
    {
        _ when t == typeof(string) => "changed",
        _ when t == typeof(int) => (int)fresh! + 7,
        _ when t == typeof(float) => (float)fresh! + 7.5f,
        _ when t == typeof(bool) => !(bool)fresh!,
        _ => throw new InvalidOperationException($"RunValues holds a {t.Name}: teach this test to change one"),
    };

    [Fact]
    public void Reset_puts_every_run_value_back_to_its_launch_value()
    {
        var fresh = new RunValues();
        var fields = typeof(RunValues).GetFields(BindingFlags.Public | BindingFlags.Instance);
        Assert.True(fields.Length >= 16);
        foreach (var f in fields) f.SetValue(RunValues.Current, Changed(f.FieldType, f.GetValue(fresh)));
        ConstantValues.ResetRunValues();
        foreach (var f in fields) Assert.Equal(f.GetValue(fresh), f.GetValue(RunValues.Current));
    }

    /// <summary>The names the game reads them by go to the one holder (the level index was once missed by the reset).</summary>
    [Theory]
    [InlineData(typeof(ConstantValues))]
    [InlineData(typeof(LevelSelection))]
    [InlineData(typeof(FireBaseInitialization))]
    public void The_shared_names_read_and_write_the_holder(Type owner)
    {
        var fresh = new RunValues();
        var properties = owner.GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.CanWrite).ToList();
        Assert.NotEmpty(properties);
        foreach (var p in properties)
        {
            var field = typeof(RunValues).GetField(p.Name);
            Assert.True(field is not null, $"{owner.Name}.{p.Name} is kept outside RunValues");
            var value = Changed(p.PropertyType, field!.GetValue(fresh));
            p.SetValue(null, value);
            Assert.Equal(value, field.GetValue(RunValues.Current));
            ConstantValues.ResetRunValues();
            Assert.Equal(field.GetValue(fresh), p.GetValue(null));
        }
    }

    [Fact]
    public void No_other_static_in_the_game_holds_run_state()
    {
        var strays = new List<string>();
        foreach (var t in typeof(GameScenes).Assembly.GetTypes())
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue; // lambda and iterator caches
            foreach (var f in t.GetFields(AnyStatic))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                // a singleton's field: emptied by the object itself when it dies
                if (typeof(Behaviour).IsAssignableFrom(f.FieldType) && f.FieldType == t) continue;
                string name = t.Name + "." + f.Name;
                if (!Caches.Contains(name)) strays.Add(name);
            }
        }
        Assert.True(strays.Count == 0, "run state outside RunValues, which its reset does not cover: " + string.Join(", ", strays));
    }
}
