using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Fills the five mod names once, when it starts; the catalogue never changes, so they stay right.</summary>
public sealed class SetSelectModName : Component
{
    public Text Name1 = null!;
    public Text Name2 = null!;
    public Text Name3 = null!;
    public Text Name4 = null!;
    public Text Name5 = null!;

    protected override void Start()
    {
        Name1.Value = Script.name1;
        Name2.Value = Script.name2;
        Name3.Value = Script.name3;
        Name4.Value = Script.name4;
        Name5.Value = Script.name5;
    }
}
