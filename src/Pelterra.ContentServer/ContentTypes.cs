using Microsoft.AspNetCore.StaticFiles;

namespace Pelterra.ContentServer;

/// <summary>Content types by file extension, with the add-on package formats added.</summary>
internal static class ContentTypes
{
    /// <summary>Sent for files whose extension has no known type: such files are still served.</summary>
    public const string Unknown = "application/octet-stream";

    // Mod packages, add-ons, worlds and templates are zip archives under their own extensions.
    private static readonly string[] ZipPackageExtensions = [".mcpack", ".mcaddon", ".mcworld", ".mctemplate"];

    public static FileExtensionContentTypeProvider CreateProvider()
    {
        var provider = new FileExtensionContentTypeProvider();
        foreach (var extension in ZipPackageExtensions)
        {
            provider.Mappings[extension] = "application/zip";
        }

        return provider;
    }
}
