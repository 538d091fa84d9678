using Pelterra.Engine.Components;
using Pelterra.Engine.Layout;
using Pelterra.Engine.Scenes;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// Builds every scene of the build once at start and checks that every picture a layout names
/// exists, so a broken layout or a missing picture is reported before the window opens.
/// </summary>
public static class StartupCheck
{
    public static void Run(LayoutSceneSource scenes, string dataFolder)
    {
        var faults = new List<LayoutFault>();
        foreach (var index in scenes.BuildIndices)
        {
            var file = Path.GetFileName(scenes.FileOf(index));
            Scene scene;
            try
            {
                scene = scenes.Build(index);
            }
            catch (LayoutException error) when (error.Faults.Count > 0)
            {
                faults.AddRange(error.Faults);
                continue;
            }

            foreach (var obj in scene.Tree.AllObjects())
            {
                var picture = obj.GetComponent<Image>()?.Sprite ?? obj.GetComponent<RawImage>()?.Texture;
                if (picture is not null && !File.Exists(PicturePath(dataFolder, picture)))
                {
                    faults.Add(new LayoutFault(file, obj.Path, $"the picture \"{picture}\" is missing ({PicturePath(dataFolder, picture)})"));
                }
            }
        }

        if (faults.Count > 0)
        {
            throw new LayoutException(faults);
        }
    }

    public static string PicturePath(string dataFolder, string picture) => Path.Combine(dataFolder, "pictures", picture + ".png");
}
