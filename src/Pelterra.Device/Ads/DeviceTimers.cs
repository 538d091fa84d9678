using Pelterra.Engine.Components;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Tasks;

namespace Pelterra.Device.Ads;

/// <summary>
/// Delayed calls on the frame loop's clock (virtual time in tests, real time in the window), as
/// engine tasks. A task needs an owning component; the overlay controllers serve, as they live as
/// long as the runtime.
/// </summary>
internal sealed class DeviceTimers(GameRuntime runtime, Component owner)
{
    /// <summary>Calls <paramref name="action"/> on the frame loop once <paramref name="delay"/> has passed; the handle cancels it.</summary>
    public TaskHandle After(TimeSpan delay, Action action) => runtime.Tasks.Start(owner, Delayed(delay, action));

    private static IEnumerator<Wait> Delayed(TimeSpan delay, Action action)
    {
        yield return Wait.Seconds(delay.TotalSeconds);
        action();
    }
}
