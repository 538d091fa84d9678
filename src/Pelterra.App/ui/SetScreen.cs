/*
 * Reads the shared SelectMod.MOD whenever the component is enabled, clears all ten pictures,
 * activates one pair and logs the slot.
 */
using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Shows the two pictures of the selected mod slot and hides the other eight, each time its panel is shown.</summary>
public sealed class SetScreen : Component
{
    /// <summary>
    /// Field suffixes run one behind the slot: slot 1 uses the pair without a suffix, and slot 3
    /// uses one2 and two2.
    /// </summary>
    public Image one = null!;
    public Image two = null!;
    public Image one1 = null!;
    public Image two1 = null!;
    public Image one2 = null!;
    public Image two2 = null!;
    public Image one3 = null!;
    public Image two3 = null!;
    public Image one4 = null!;
    public Image two4 = null!;

    protected override void OnEnable()
    {
        foreach (var picture in new[] { one, two, one1, two1, one2, two2, one3, two3, one4, two4 })
        {
            picture.Host.SetActive(false);
        }

        // A slot outside 1 to 5, such as the 0 held before the first selection, leaves all ten
        // hidden but is still logged.
        var slot = SelectMod.MOD;
        if (slot == 1)
        {
            Show(one, two);
        }
        else if (slot == 2)
        {
            Show(one1, two1);
        }
        else if (slot == 3)
        {
            Show(one2, two2);
        }
        else if (slot == 4)
        {
            Show(one3, two3);
        }
        else if (slot == 5)
        {
            Show(one4, two4);
        }

        Log.Info(slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Show(Image first, Image second)
    {
        first.Host.SetActive(true);
        second.Host.SetActive(true);
    }
}
