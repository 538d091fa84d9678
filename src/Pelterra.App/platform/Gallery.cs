namespace Pelterra.App.Platform;

/// <summary>Stores pictures in the device's photo gallery.</summary>
public interface IGalleryPlugin
{
    /// <summary>
    /// Stores <paramref name="bytes"/> as a picture named <paramref name="fileName"/> in
    /// <paramref name="album"/>; the callback, if any, hears whether it worked and where it went.
    /// </summary>
    void SaveImageToGallery(byte[] bytes, string album, string fileName, Action<bool, string>? callback);
}

/// <summary>The gallery album the app's skins are saved in.</summary>
public static class GalleryAlbums
{
    public const string App = "Pelterra";
}
