using Pelterra.Engine.Components;

namespace Pelterra.App;

// Components that the scene layouts carry without behaviour of their own.

public sealed class sp : Component;

public sealed class down : Component;

public sealed class VantorAds : Component;

public sealed class MyAppStart : Component
{
    protected override void Start()
    {
    }
}

public sealed class load_scene : Component
{
    protected override void Start()
    {
    }

    public void LoadScene(int level)
    {
    }
}
