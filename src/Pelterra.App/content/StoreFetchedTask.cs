using Pelterra.App.Platform;
using Pelterra.Engine.Device;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Tasks;
using Pelterra.Engine.Web;

namespace Pelterra.App;

/// <summary>What fetching a file into private storage needs of the platform.</summary>
internal sealed record StoreContext(WebClient Web, DebugLog Log, IDeviceServices Device, IAppFileSystem Files);

/// <summary>
/// Fetches a URL and stores the whole body in private storage under a file name. A failed fetch
/// logs its error text and stores nothing; the request is released on every way out, also when
/// the task is abandoned mid-transfer.
/// </summary>
internal static class StoreFetchedTask
{
    public static IEnumerator<Wait> Run(StoreContext context, string url, string fileName)
    {
        using var request = context.Web.Get(url);
        yield return request.Send();
        if (request.IsNetworkError || request.IsHttpError)
        {
            context.Log.Info(request.Error!);
            yield break;
        }

        context.Files.WriteAll(StoredFiles.PathOf(context.Device, fileName), request.Body.Pieces);
    }
}
