/*
 * Reads the shared SelectMod.MOD whenever the component is enabled and activates the matching one
 * of four pictures.
 */
using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Shows the large picture of the selected mod (mods 1 to 4) each time its panel is shown.</summary>
public sealed class Select1024 : Component
{
    public Image a1024 = null!;
    public Image b1024 = null!;
    public Image c1024 = null!;
    public Image d1024 = null!;

    protected override void OnEnable()
    {
        // A picture activated last time would otherwise stay visible beside the new one.
        a1024.Host.SetActive(false);
        b1024.Host.SetActive(false);
        c1024.Host.SetActive(false);
        d1024.Host.SetActive(false);
        // Slot 5 and the initial 0 match no branch, so no picture shows.
        var mod = SelectMod.MOD;
        if (mod == 1)
        {
            a1024.Host.SetActive(true);
        }
        else if (mod == 2)
        {
            b1024.Host.SetActive(true);
        }
        else if (mod == 3)
        {
            c1024.Host.SetActive(true);
        }
        else if (mod == 4)
        {
            d1024.Host.SetActive(true);
        }
    }
}
