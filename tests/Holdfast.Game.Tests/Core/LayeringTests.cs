/*
 * Reads the references recorded in the built assemblies, so that neither engine nor game depends
 * on the window library.
 */
using Holdfast.Engine;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Core;

public class LayeringTests
{
    [Fact]
    public void The_engine_and_the_game_know_nothing_of_the_window_library()
    {
        foreach (var assembly in new[] { typeof(Scene).Assembly, typeof(App).Assembly })
        {
            var references = assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToList();
            Assert.DoesNotContain(references, name => name.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        }

        // The game builds on the engine, so a reference back would close a circle.
        Assert.DoesNotContain(typeof(Scene).Assembly.GetReferencedAssemblies(), a => a.Name == typeof(App).Assembly.GetName().Name);
    }
}
