using System.Globalization;
using Pelterra.App.Config;
using Pelterra.Engine.Loop;
using Pelterra.Engine.Web;

namespace Pelterra.App;

/// <summary>
/// The size and SHA-256 each package of the catalogue must have (build settings written from
/// content/ by the generator), by stored file name: a download whose body differs is a failed
/// download. A package whose settings are empty is not pinned, and takes any whole 200 body.
/// </summary>
public sealed class PackagePins
{
    private readonly Dictionary<string, ContentPin> _pins;

    private PackagePins(Dictionary<string, ContentPin> pins) => _pins = pins;

    /// <summary>The pins the app is built with.</summary>
    public static PackagePins Catalogue { get; } = FromBuildSettings();

    /// <summary>No package pinned: a catalogue whose settings pin nothing, or a test serving bodies of its own.</summary>
    public static PackagePins None { get; } = new([]);

    public int Count => _pins.Count;

    /// <summary>The pins a host registered for its run (a test may serve bodies of its own), else the catalogue's.</summary>
    public static PackagePins Of(ServiceRegistry services) => services.TryGet<PackagePins>(out var pins) && pins is not null ? pins : Catalogue;

    /// <summary>The pin of the package stored under <paramref name="fileName"/>, null when it has none.</summary>
    public ContentPin? For(string fileName) => _pins.GetValueOrDefault(fileName);

    private static PackagePins FromBuildSettings()
    {
        var pins = new Dictionary<string, ContentPin>(StringComparer.Ordinal);
        foreach (var (name, digest, size) in new[]
        {
            ("FileName1", "FileDigest1", "FileSize1"),
            ("FileName2", "FileDigest2", "FileSize2"),
            ("FileName3", "FileDigest3", "FileSize3"),
            ("FileName4", "FileDigest4", "FileSize4"),
            ("FileName5", "FileDigest5", "FileSize5"),
            ("BonusName", "BonusDigest", "BonusSize"),
        })
        {
            var hex = BuildSettings.Find(digest);
            var bytes = BuildSettings.Find(size);
            if (!string.IsNullOrEmpty(hex) && !string.IsNullOrEmpty(bytes))
            {
                pins[BuildSettings.Get(name)] = ContentPin.Of(long.Parse(bytes, NumberStyles.None, CultureInfo.InvariantCulture), hex);
            }
        }

        return new PackagePins(pins);
    }
}
