using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Controls that leave the scene without an ad: load a scene by build index, or quit.</summary>
public sealed class load_notad : Component
{
    public void LoadScene(int level) => Scenes.LoadScene(level);

    public void Exit() => Device.Quit();
}
