using System.Globalization;
using Pelterra.App.Config;

namespace Pelterra.App;

/// <summary>How large a package the app takes: a download is held whole in memory before it is written.</summary>
public static class PackageLimits
{
    /// <summary>The largest body a fetch holds (a build setting, 1 GiB unless built otherwise).</summary>
    public static long MaxPackageBytes { get; } = long.Parse(BuildSettings.Get("MaxPackageBytes"), NumberStyles.None, CultureInfo.InvariantCulture);
}
