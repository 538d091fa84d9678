using Pelterra.Engine.Device;

namespace Pelterra.App;

/// <summary>The app's page in the store, built anew at each use from the bundle identifier the platform reports.</summary>
internal static class StoreLink
{
    public static string Of(IDeviceServices device) => "market://details?id=" + device.BundleIdentifier;
}
