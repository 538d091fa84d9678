using Pelterra.App;
using Pelterra.Device.Desktop;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Web;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// While a headless run's thread reads the command line and the script, two threads of their own
/// load what putting the app together needs next: one the app's component types and the layout
/// reader's code, by building a tiny layout; the other the address parser, the catalogue's
/// settings and the phone's default options. Whichever thread comes first loads each type, once;
/// nothing waits for these.
/// </summary>
internal static class HeadlessStartWarmUp
{
    private const string Layout = """{"root": {"name": "warm-up", "rect": {"size": [10, 10]}, "text": {"value": "warm-up"}, "children": [{"name": "child", "image": {"sprite": "panel"}}]}}""";

    public static void Begin()
    {
        new Thread(LoadLayoutReader) { IsBackground = true, Name = "headless warm-up" }.UnsafeStart();
        new Thread(LoadHostParts) { IsBackground = true, Name = "headless warm-up" }.UnsafeStart();
    }

    private static void LoadLayoutReader()
    {
        try
        {
            _ = new SceneBuilder(new ComponentRegistry(typeof(Script).Assembly)).Build("warm-up.json", Layout);
        }
        catch (Exception error) when (error is LayoutException or InvalidOperationException)
        {
            // The run itself meets any real problem in its turn and reports it there.
        }
    }

    private static void LoadHostParts()
    {
        try
        {
            new ConnectRoutes().Add(new Uri(Script.FilePath1), new Uri("http://127.0.0.1/"));
            _ = new DeviceOptions();
        }
        catch (Exception error) when (error is UriFormatException or InvalidOperationException)
        {
            // As above: the run meets a bad setting itself.
        }
    }
}
