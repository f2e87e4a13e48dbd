using System.Reflection;
using Throttle.Game.Scenes;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;

namespace Throttle.Game.Tests.State;

/// <summary>
/// Every behaviour of the game with a static <c>Instance</c> or <c>instance</c> of its own type is a
/// singleton of one of the two kinds: surviving (the first copy stays and survives scene loads, a
/// later copy removes itself) or scene (the copy made last wins and the field empties with its
/// scene). A singleton made any other way fails here, whoever adds it.
/// </summary>
public class SingletonTests
{
    private static List<Type> Singletons()
        => typeof(GameScenes).Assembly.GetTypes().Where(t => InstanceField(t) is not null).OrderBy(t => t.Name).ToList();

    public static TheoryData<Type> SingletonTypes() => new(Singletons());

    private static FieldInfo? InstanceField(Type t)
    {
        if (!typeof(Behaviour).IsAssignableFrom(t) || t.IsAbstract) return null;
        foreach (var name in new[] { "Instance", "instance" })
        {
            var f = t.GetField(name, BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
            if (f is not null && f.FieldType == t) return f;
        }
        return null;
    }

    [Fact]
    public void The_game_has_singletons_of_both_kinds()
    {
        var types = Singletons();
        Assert.Contains(typeof(Throttle.Game.Services.AdsManagerWrapper), types);
        Assert.Contains(typeof(Throttle.Game.Race.UIController), types);
    }

    /// <summary>Games on different threads (the tests side by side) each keep their own copy, as they keep their own engine.</summary>
    [Theory]
    [MemberData(nameof(SingletonTypes))]
    public void A_singletons_field_is_kept_per_thread(Type type)
        => Assert.True(InstanceField(type)!.IsDefined(typeof(ThreadStaticAttribute), false), $"{type.Name}.{InstanceField(type)!.Name} is shared by every thread");

    [Theory]
    [MemberData(nameof(SingletonTypes))]
    public void A_singleton_is_either_the_first_kept_across_scenes_or_the_last_made_in_its_scene(Type type)
    {
        var field = InstanceField(type)!;
        using var run = new GameRun();
        Behaviour? first = null, second = null;
        bool built = false;
        var s = run.StartWith(() =>
        {
            if (built) return; // the reload below brings an empty scene
            built = true;
            // bare copies: held disabled so that only the creation hook runs (the rest wants a wired scene)
            first = (Behaviour)new GameObject("First").AddComponent(type);
            first.enabled = false;
            second = (Behaviour)new GameObject("Second").AddComponent(type);
            second.enabled = false;
        });
        s.Advance(0.1);
        if (field.GetValue(null) is null)
        {
            // this kind registers when it starts
            first!.enabled = true;
            second!.enabled = true;
            s.Advance(0.1);
        }
        object? held = field.GetValue(null);
        if (second!.IsDestroyed)
        {
            Assert.Same(first, held);
            SceneManager.ReloadActiveScene();
            s.Advance(0.1);
            Assert.False(first!.IsDestroyed, $"{type.Name} keeps the first copy but does not survive a scene load");
            Assert.Same(first, field.GetValue(null));
            EngineObject.Destroy(first.gameObject);
            s.Advance(0.1);
            Assert.Null(field.GetValue(null));
        }
        else
        {
            Assert.False(first!.IsDestroyed, $"{type.Name} destroyed its first copy");
            Assert.Same(second, held);
            SceneManager.ReloadActiveScene();
            s.Advance(0.1);
            Assert.True(second.IsDestroyed, $"{type.Name} lets the last copy win but survives the scene: a surviving singleton keeps the first");
            Assert.Null(field.GetValue(null));
        }
    }
}
