/*
 * Brings nine preview pictures into line with the shared SaveSkin.skinNumber whenever the
 * component is enabled.
 */
using System.Globalization;
using Pelterra.Engine.Components;

namespace Pelterra.App;

/// <summary>Shows the preview of the selected skin each time its panel is shown, and logs the skin number.</summary>
public sealed class SetSkinImage : Component
{
    public Image skin1 = null!;
    public Image skin2 = null!;
    public Image skin3 = null!;
    public Image skin4 = null!;
    public Image skin5 = null!;
    public Image skin6 = null!;
    public Image skin7 = null!;
    public Image skin8 = null!;
    public Image skin9 = null!;

    protected override void OnEnable()
    {
        // The order matters, because skin n is found at index n - 1.
        Image[] previews = [skin1, skin2, skin3, skin4, skin5, skin6, skin7, skin8, skin9];
        foreach (var preview in previews)
        {
            preview.Host.SetActive(false);
        }

        var number = SaveSkin.skinNumber;
        // The number is 0 until a skin is selected, and then all previews stay hidden.
        if (number is >= 1 and <= 9)
        {
            for (var n = 1; n <= 9; n++)
            {
                // For skin 3, only n = 3 passes true, which activates previews[2].
                previews[n - 1].Host.SetActive(n == number);
            }
        }

        Log.Info(number.ToString(CultureInfo.InvariantCulture));
    }
}
