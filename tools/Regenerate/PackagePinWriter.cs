/*
 * Generates a build settings file that pins each package by size and SHA-256. Write looks up the
 * package file names in the app's project, hashes the matching files, collects the properties in
 * memory and saves the result once all are read. A failure on the way therefore leaves the
 * existing file as it was. Its return value is an exit code, which Program passes on.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;

namespace Pelterra.Regenerate;

/// <summary>
/// Writes the app's package pins: the size and SHA-256 of each of the six packages the catalogue
/// names, read from content/packs, as build settings beside the file names. The names are the
/// defaults of the app's project, so a renamed package is pinned by its new name.
/// </summary>
public static class PackagePinWriter
{
    public const string RelativePath = "src/Pelterra.App/PackagePins.props";

    /// <summary>
    /// The first name in a row is read from the project; the other two are written out, in row
    /// order.
    /// </summary>
    private static readonly (string Name, string Digest, string Size)[] Settings =
    [
        ("PelterraFileName1", "PelterraFileDigest1", "PelterraFileSize1"),
        ("PelterraFileName2", "PelterraFileDigest2", "PelterraFileSize2"),
        ("PelterraFileName3", "PelterraFileDigest3", "PelterraFileSize3"),
        ("PelterraFileName4", "PelterraFileDigest4", "PelterraFileSize4"),
        ("PelterraFileName5", "PelterraFileDigest5", "PelterraFileSize5"),
        ("PelterraBonusName", "PelterraBonusDigest", "PelterraBonusSize"),
    ];

    public static int Write(string root)
    {
        var project = XDocument.Load(Path.Join(root, "src", "Pelterra.App", "Pelterra.App.csproj"));
        var text = new StringBuilder();
        // Line ends are a literal \n, so the text compared below is the same on every platform.
        text.Append("<Project>\n");
        text.Append("  <!--\n");
        text.Append("    Written by tools/Regenerate from content/packs: the size and SHA-256 each package must have.\n");
        text.Append("    A download of another size or digest fails. Override them with the file names when the\n");
        text.Append("    catalogue serves other files; set both empty for a package that is not pinned.\n");
        text.Append("  -->\n");
        text.Append("  <PropertyGroup>\n");
        foreach (var (name, digest, size) in Settings)
        {
            // Takes the first element of that name as raw text, without evaluating MSBuild
            // conditions or expressions. A missing element throws, while an empty one yields a
            // folder path, which fails the file check below and returns 1.
            var fileName = project.Descendants(name).Select(e => e.Value).FirstOrDefault()
                ?? throw new InvalidDataException($"Pelterra.App.csproj sets no {name}.");
            var path = Path.Join(root, "content", "packs", fileName);
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"pins: {path} is missing, so {fileName} cannot be pinned.");
                return 1;
            }

            // Size and digest come from the same bytes, so they can't describe different states of
            // the file.
            var bytes = File.ReadAllBytes(path);
            Property(text, digest, Convert.ToHexStringLower(SHA256.HashData(bytes)));
            Property(text, size, bytes.Length.ToString(CultureInfo.InvariantCulture));
        }

        text.Append("  </PropertyGroup>\n");
        text.Append("</Project>\n");
        var target = Path.Join(root, RelativePath);
        var content = text.ToString();
        // Unchanged content isn't rewritten, which keeps the file's timestamp.
        if (!File.Exists(target) || File.ReadAllText(target) != content)
        {
            File.WriteAllText(target, content);
        }

        return 0;
    }

    /// <summary>
    /// The condition lets a non-empty value set earlier win: with PelterraFileSize1 already 10, a
    /// generated 25 is ignored. Values go in unescaped, which suits hex and digits only.
    /// </summary>
    private static void Property(StringBuilder text, string name, string value) =>
        text.Append(CultureInfo.InvariantCulture, $"    <{name} Condition=\"'$({name})' == ''\">{value}</{name}>\n");
}
