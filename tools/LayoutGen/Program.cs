using System.Text;
using Pelterra.LayoutGen.Json;
using Pelterra.LayoutGen.Screens;

namespace Pelterra.LayoutGen;

/// <summary>
/// Writes the scene layouts in data/scenes from one description of the screens. The layouts are
/// plain JSON that the app loads and checks at start; generating them keeps the ten panels, their
/// shared header, the theme lists and the back-key wiring consistent.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || !File.Exists(Path.Join(args[0], "Pelterra.sln")))
        {
            Console.Error.WriteLine("Usage: dotnet run --project tools/LayoutGen -- <repository root>");
            return 2;
        }

        Write(Path.GetFullPath(args[0]));
        return 0;
    }

    /// <summary>Replaces every layout in the repository at <paramref name="root"/>.</summary>
    public static void Write(string root)
    {
        var folder = Path.Join(root, "data", "scenes");
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.EnumerateFiles(folder, "*.json"))
        {
            File.Delete(old);
        }

        (string File, JsonMap Scene, string Comment)[] scenes =
        [
            ("00-splash.json", OtherScenes.FirstSplash(), "First splash: five seconds, then the second splash."),
            ("01-splash2.json", OtherScenes.SecondSplash(), "Second splash: five seconds, then the main scene."),
            ("02-main.json", MainScene.Build(), "Main scene: the controller and the ten screen panels."),
            ("11-mod-guide.json", OtherScenes.Guide("ModGuide", "guide_mod", "Enjoy your mod!", InstallSteps.Mod), "How to import a mod into the host game."),
            ("16-world-guide.json", OtherScenes.Guide("WorldGuide", "guide_world", "Enjoy your world!", InstallSteps.World), "How to import the bonus world into the host game."),
            ("21-skin-guide.json", OtherScenes.Guide("SkinGuide", "guide_skin", "Enjoy your skin!", InstallSteps.Skin), "How to use a saved skin in the host game."),
        ];
        foreach (var (file, scene, comment) in scenes)
        {
            var text = $"// {comment}\n// Written by tools/LayoutGen; change the screens there.\n{LayoutJsonWriter.Write(scene)}\n";
            File.WriteAllText(Path.Join(folder, file), text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            Console.WriteLine($"data/scenes/{file}");
        }
    }
}
