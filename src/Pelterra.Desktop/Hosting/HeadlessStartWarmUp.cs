using Pelterra.App;
using Pelterra.Engine.Layout;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// While a headless run's thread reads the command line and the script, a thread of its own
/// loads what putting the app together and building its first scene need next: the app's
/// component types and the layout reader's code, by building a tiny layout. Whichever thread
/// comes first loads each type, once; nothing waits for this one.
/// </summary>
internal static class HeadlessStartWarmUp
{
    private const string Layout = """{"root": {"name": "warm-up", "rect": {"size": [10, 10]}, "text": {"value": "warm-up"}, "children": [{"name": "child", "image": {"sprite": "panel"}}]}}""";

    public static void Begin() => new Thread(Load) { IsBackground = true, Name = "headless warm-up" }.UnsafeStart();

    private static void Load()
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
}
