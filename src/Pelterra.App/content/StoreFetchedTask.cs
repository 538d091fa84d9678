using System.Globalization;
using Pelterra.App.Platform;
using Pelterra.Engine.Device;
using Pelterra.Engine.Logging;
using Pelterra.Engine.Tasks;
using Pelterra.Engine.Web;

namespace Pelterra.App;

/// <summary>What fetching a file into private storage needs of the platform.</summary>
internal sealed record StoreContext(WebClient Web, DebugLog Log, IDeviceServices Device, IAppFileSystem Files, PackagePins Pins);

/// <summary>
/// Fetches a URL and stores the whole body in private storage under a file name. Only the file
/// asked for is stored: a body of another size or digest than the package's pin fails like an
/// HTTP error. A failed fetch logs its error text and stores nothing, so an earlier file stays as
/// it was; the request is released on every way out, also when the task is abandoned mid-transfer.
/// </summary>
internal static class StoreFetchedTask
{
    public static IEnumerator<Wait> Run(StoreContext context, string url, string fileName)
    {
        using var request = context.Web.Get(url, context.Pins.For(fileName));
        yield return request.Send();
        // For a problem report: what came, from where when a route or redirect led elsewhere, and what its digest was held against.
        var from = request.AnsweredBy is { } answered && answered.ToString() != url ? $" from {answered}" : string.Empty;
        context.Log.Detail(string.Create(CultureInfo.InvariantCulture, $"download {url}{from}: status {request.ResponseCode}, {request.ReceivedBytes} bytes, {request.DigestCheck}"));
        if (request.IsFailed)
        {
            context.Log.Info(request.Error!);
            yield break;
        }

        context.Files.WriteAll(StoredFiles.PathOf(context.Device, fileName), request.Body.Pieces);
    }
}
