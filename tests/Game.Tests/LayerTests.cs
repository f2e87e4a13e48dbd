using System.Reflection;

namespace Throttle.Game.Tests;

/// <summary>The game and the executable reach drawing and physics only through the engine.</summary>
public class LayerTests
{
    public static TheoryData<string> Layers => new() { "Throttle.Game", "throttle" };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Above_the_engine_nothing_is_compiled_against_the_engine_packages(string assembly)
    {
        var references = Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name);
        Assert.Empty(references.Intersect(new[] { "Raylib-cs", "Jitter2", "Aether.Physics2D" }));
        Assert.Contains("Throttle.Platform", references);
    }
}
