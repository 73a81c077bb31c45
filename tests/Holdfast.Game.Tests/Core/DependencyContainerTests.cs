/*
 * Pins the rules of the DependencyContainer: a service is stored under the type argument given to
 * Register, a later registration replaces an earlier one, and Resolve throws when the key is
 * missing. The container is reached through a static Instance, and the tests create a GameFixture
 * before they use it.
 */
using Holdfast.Game.Core;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Core;

public class DependencyContainerTests
{
    /// <summary>
    /// A private empty type serves as a key, so these registrations cannot collide with those of
    /// the game's own classes.
    /// </summary>
    private sealed class RaidManager
    {
    }

    private sealed class Unregistered
    {
    }

    [Fact]
    public void Register_replaces_and_resolve_gives_the_latest()
    {
        using var game = new GameFixture();
        var container = DependencyContainer.Instance;
        var first = new RaidManager();
        var second = new RaidManager();

        container.Register(first);
        container.Register(second);

        Assert.Same(second, container.Resolve<RaidManager>());
    }

    [Fact]
    public void Resolving_an_unregistered_type_names_it_in_the_error()
    {
        using var game = new GameFixture();
        var error = Assert.Throws<KeyNotFoundException>(() => DependencyContainer.Instance.Resolve<Unregistered>());
        // The message has the short type name, without the namespace or the enclosing test class.
        Assert.Equal("Service of type Unregistered not registered.", error.Message);
    }

    [Fact]
    public void An_empty_entry_resolves_to_an_empty_reference()
    {
        using var game = new GameFixture();
        // A null entry still counts as registered: Resolve returns null here, where a missing key
        // would throw.
        DependencyContainer.Instance.Register<RaidManager>(null);
        Assert.Null(DependencyContainer.Instance.Resolve<RaidManager>());
    }

    [Fact]
    public void The_key_is_the_registered_type_not_the_runtime_type()
    {
        using var game = new GameFixture();
        // The value is a string, but its key is object. Asking for string therefore finds nothing,
        // although the stored value would fit.
        DependencyContainer.Instance.Register<object>("text");
        Assert.Equal("text", DependencyContainer.Instance.Resolve<object>());
        Assert.Throws<KeyNotFoundException>(() => DependencyContainer.Instance.Resolve<string>());
    }
}
