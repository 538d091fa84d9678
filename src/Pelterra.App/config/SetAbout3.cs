using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Carries a description text that keeps what the layout gives it.</summary>
public sealed class SetAbout3 : Component
{
    public Text AboutMode = null!;
}

/// <summary>Carries the splash's two name texts, which keep what the layout gives them.</summary>
public sealed class SetSplashName : Component
{
    public Text GameName1 = null!;
    public Text GameName2 = null!;
}
