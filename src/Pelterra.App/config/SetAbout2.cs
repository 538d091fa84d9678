using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Fills the five mod names each time its panel is shown.</summary>
public sealed class SetAbout2 : Component
{
    public Text name1 = null!;
    public Text name2 = null!;
    public Text name3 = null!;
    public Text name4 = null!;
    public Text name5 = null!;

    protected override void OnEnable()
    {
        name1.Value = Script.name1;
        name2.Value = Script.name2;
        name3.Value = Script.name3;
        name4.Value = Script.name4;
        name5.Value = Script.name5;
    }
}
