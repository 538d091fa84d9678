using Pelterra.Engine.Device;

namespace Pelterra.App;

public enum DisplayLanguage
{
    English,
    Russian,
    Spanish,
    Portuguese,
    Arabic,
}

/// <summary>The display language, chosen afresh at each use from the device's system language.</summary>
public static class DisplayLanguageChoice
{
    /// <summary>Russian, Spanish, Portuguese and Arabic are tested in turn; every other language is English.</summary>
    public static DisplayLanguage From(SystemLanguage system)
    {
        if (system == SystemLanguage.Russian)
        {
            return DisplayLanguage.Russian;
        }

        if (system == SystemLanguage.Spanish)
        {
            return DisplayLanguage.Spanish;
        }

        if (system == SystemLanguage.Portuguese)
        {
            return DisplayLanguage.Portuguese;
        }

        if (system == SystemLanguage.Arabic)
        {
            return DisplayLanguage.Arabic;
        }

        return DisplayLanguage.English;
    }

    public static DisplayLanguage Choose(IDeviceServices device) => From(device.SystemLanguage);

    /// <summary>The two-letter code that picks a layout text's translation.</summary>
    public static string CodeOf(DisplayLanguage language) => language switch
    {
        DisplayLanguage.Russian => "ru",
        DisplayLanguage.Spanish => "es",
        DisplayLanguage.Portuguese => "pt",
        DisplayLanguage.Arabic => "ar",
        _ => "en",
    };
}
