using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Holds the selected mod slot for the whole app; the five mod buttons set it.</summary>
public sealed class SelectMod : Component
{
    /// <summary>The selected mod slot, 1 to 5; 0 until the first selection.</summary>
    public static int MOD;

    protected override void Start() => MOD = 1;

    public void mod1() => MOD = 1;

    public void mod2() => MOD = 2;

    public void mod3() => MOD = 3;

    public void mod4() => MOD = 4;

    public void mod5() => MOD = 5;
}
