using Pelterra.App.Platform;
using Pelterra.Engine.Device;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Tasks;
using Pelterra.Engine.Web;

namespace Pelterra.App;

/// <summary>What a skin save needs of the platform.</summary>
internal sealed record SkinSaveContext(WebClient Web, DebugLog Log, IDeviceServices Device, IGalleryPlugin Gallery);

/// <summary>
/// One skin save: fetch the picture from the packaged data folder and hand its bytes to the
/// gallery, album "Pelterra", under the same file name.
/// </summary>
internal static class SkinSaveTask
{
    public const string Album = GalleryAlbums.App;

    /// <param name="reportOutcome">Whether to log "SKIN DOWNLOAD" / "SKIN NOT DOWNLOAD" (skin 2 of the skin screens does).</param>
    public static IEnumerator<Wait> Run(SkinSaveContext context, string skinFile, bool reportOutcome = false)
    {
        using var request = context.Web.Get(PlatformPath.Combine(context.Device.PackagedDataPath, skinFile));
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError)
        {
            context.Log.Info(request.Error!);
            if (reportOutcome)
            {
                context.Log.Info("SKIN NOT DOWNLOAD");
            }

            yield break;
        }

        context.Gallery.SaveImageToGallery(request.Bytes, Album, skinFile, null);
        if (reportOutcome)
        {
            context.Log.Info("SKIN DOWNLOAD");
        }
    }
}
