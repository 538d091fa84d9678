/*
 * Starts the app headless and checks that its content server stays off until a content address is
 * resolved. The test runs a short scenario, looks at BundledServerStarted, resolves one address
 * through the app's routes, then looks again and downloads from the result.
 */
using Pelterra.App;
using Pelterra.Desktop.CommandLine;
using Pelterra.Desktop.Headless;
using Pelterra.Desktop.Hosting;
using Pelterra.Engine.Time;

namespace Pelterra.Desktop.Tests;

/// <summary>The content server that comes with the program runs only once something is fetched from it.</summary>
[Collection("app launches")]
public sealed class BundledServerTests : IDisposable
{
    private readonly TempFolder _folder = TempFolder.Create("pelterra-server-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task The_bundled_server_starts_with_the_first_request_for_its_content_not_with_the_app()
    {
        var options = new DesktopOptions
        {
            Headless = true,
            StorageDirectory = _folder["storage"],
            GalleryDirectory = _folder["pictures"],
        };
        // The host and the scenario runner must share this clock, so that the scenario's wait
        // passes for the app too.
        var clock = new VirtualClock();
        await using var host = await AppHost.StartAsync(new HostSettings(options, clock) { CheckLayouts = false });
        // Gives the app time to run, so a server launched during or soon after startup would be
        // noticed.
        new ScenarioRunner(host.Runtime, clock, host.Memory, new PhoneControls(host.Phone), null, TextWriter.Null).Run(ScenarioParser.Parse("wait 16"));
        Assert.False(host.BundledServerStarted);

        // Resolving the address is enough to start the server; the download comes later and shows
        // that the returned address answers.
        var served = await host.Runtime.Web.Routes.ResolveAsync(new Uri(Script.FilePath1 + Script.FileName1));

        Assert.True(host.BundledServerStarted);
        using var http = new HttpClient();
        using var response = await http.GetAsync(served);
        Assert.True(response.IsSuccessStatusCode, $"{served}: {response.StatusCode}");
    }
}
