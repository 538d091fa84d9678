/*
 * Connects an AtSpiBridge with a null, an empty and an unreachable bus address, injected through
 * its environment lookup, and expects ConnectAsync to return false, not throw, and the bridge not
 * to be listening.
 */
using Pelterra.Accessibility.AtSpi;
using Pelterra.Accessibility.Tree;

namespace Pelterra.Accessibility.Tests;

/// <summary>The AT-SPI bridge where no screen reader can be: it connects nowhere and builds nothing.</summary>
public sealed class BridgeTests
{
    private sealed class NoCommands : IAccessibleCommands
    {
        public bool Press(AccessibleNode node) => false;

        public bool Focus(AccessibleNode node) => false;
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unix:path=/nonexistent/pelterra-no-bus")]
    public async Task Without_a_session_bus_nothing_connects_and_nothing_is_listening(string? address)
    {
        var problems = new List<string>();
        await using var bridge = new AtSpiBridge(new NoCommands(), "en", problems.Add, name => name == "DBUS_SESSION_BUS_ADDRESS" ? address : null);
        Assert.False(await bridge.ConnectAsync(CancellationToken.None));
        Assert.False(bridge.IsListening);
        // A null or empty address passes whatever was reported; an address that leads nowhere must
        // yield exactly one problem.
        Assert.True(address is not { Length: > 0 } || problems.Count == 1, string.Join("\n", problems));
    }
}
