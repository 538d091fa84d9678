using Pelterra.Engine.Objects;

namespace Pelterra.Engine.Device;

/// <summary>What the app may ask of the device it runs on.</summary>
public interface IDeviceServices
{
    RuntimePlatform Platform { get; }

    SystemLanguage SystemLanguage { get; }

    string BundleIdentifier { get; }

    /// <summary>The folder for the app's persistent private files.</summary>
    string PersistentDataPath { get; }

    /// <summary>The packaged data folder's location, as a text a web fetch accepts (a file:// URL).</summary>
    string PackagedDataPath { get; }

    /// <summary>Opens a URL in the app that handles it.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the platform to end the app.</summary>
    void Quit();

    bool TryParseHtmlColor(string text, out Color color) => HtmlColor.TryParse(text, out color);
}
