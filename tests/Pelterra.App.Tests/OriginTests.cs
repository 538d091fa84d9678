using Pelterra.Device.Java;

namespace Pelterra.App.Tests;

/// <summary>
/// The downloads from a real server, against the content server that comes with the program and
/// against nginx serving the same folder: the app asks nothing of its origin beyond GET, the status
/// and the length, so any static origin serves the catalogue.
/// </summary>
public class OriginTests
{
    public static TheoryData<string> Origins => ["bundled", "nginx"];

    private static string Content => RepositoryRoot.Join("content");

    [Theory]
    [MemberData(nameof(Origins))]
    public async Task Every_package_downloads_whole_as_pinned_and_is_handed_over(string origin)
    {
        using var nginx = origin == "nginx" ? StartNginx() : null;
        await using var app = await AppRun.AtHomeAsync(new() { ContentServer = nginx?.BaseAddress, Ads = "nofill" });
        var handedOver = (RecordingContentHandler)app.Host.Phone.ContentHandler;
        var mark = app.Mark();
        foreach (var path in DownloadPath.All)
        {
            var stored = Path.Combine(app.Storage, path.FileName);
            // Twice: the second replaces the first, from a connection of its own.
            for (var time = 0; time < 2; time++)
            {
                path.Start(app);
                app.Idle();
                Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(Content, "packs", path.FileName)), await File.ReadAllBytesAsync(stored));
            }

            if (path.LogsDownloadFile)
            {
                app.Controller.OpenFile();
            }
            else
            {
                app.Controller.OpenBonus();
            }

            app.Frame();
            Assert.Equal(stored, handedOver.Opened[^1]);
            app.Run("wait 3");
        }

        Assert.DoesNotContain(mark.Since, l => l != "DownloadFile");
        Assert.Equal(0, app.Host.Runtime.Web.OpenFetches);
        if (nginx is not null)
        {
            Assert.Equal(2 * DownloadPath.All.Count, nginx.AccessLog.Count(l => l.Contains("\"GET /packs/", StringComparison.Ordinal) && l.Contains("\" 200 ", StringComparison.Ordinal)));
        }
    }

    private static NginxOrigin StartNginx()
    {
        var program = NginxOrigin.Program(out var missing);
        Assert.SkipWhen(program is null, missing ?? "");
        return NginxOrigin.Start(program!, Content);
    }
}
