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

    /// <summary>The save of skin <paramref name="number"/> (1 to 9, its file as Script names it now), or none for another number.</summary>
    public static IEnumerator<Wait>? Of(SkinSaveContext context, int number, bool reportOutcome = false) => number switch
    {
        1 => Run(context, Script.Skin1, reportOutcome),
        2 => Run(context, Script.Skin2, reportOutcome),
        3 => Run(context, Script.Skin3, reportOutcome),
        4 => Run(context, Script.Skin4, reportOutcome),
        5 => Run(context, Script.Skin5, reportOutcome),
        6 => Run(context, Script.Skin6, reportOutcome),
        7 => Run(context, Script.Skin7, reportOutcome),
        8 => Run(context, Script.Skin8, reportOutcome),
        9 => Run(context, Script.Skin9, reportOutcome),
        _ => null,
    };

    /// <param name="reportOutcome">Whether to log "SKIN DOWNLOAD" / "SKIN NOT DOWNLOAD" (skin 2 of the skin screens does).</param>
    public static IEnumerator<Wait> Run(SkinSaveContext context, string skinFile, bool reportOutcome = false)
    {
        using var request = context.Web.Get(PlatformPath.Combine(context.Device.PackagedDataPath, skinFile));
        yield return request.Send();
        if (request.IsFailed)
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
