using Pelterra.App.Platform;
using Pelterra.Engine.Device;

namespace Pelterra.App;

/// <summary>Where stored files live: flat in private storage, under their catalogue names.</summary>
internal static class StoredFiles
{
    public static string PathOf(IDeviceServices device, string fileName) => PlatformPath.Combine(device.PersistentDataPath, fileName);
}
