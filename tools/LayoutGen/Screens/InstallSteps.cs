namespace Pelterra.LayoutGen.Screens;

/// <summary>The steps of importing each kind of content into the host game, shown on the install screens and the guides.</summary>
internal static class InstallSteps
{
    public const string Mod = "1. Open the file in the game.\n2. Wait for the import.\n3. Turn the pack on in your world's settings.";
    public const string World = "1. Open the world file in the game.\n2. Wait for the import.\n3. Find the new world in your list and play.";
    public const string Skin = "1. Open the game's dressing room.\n2. Choose a custom skin from your gallery.\n3. Pick the saved picture.";
}
