/*
 * Builds the layouts of two splash scenes and of install guides as JSON trees made with the
 * Elements helpers. Each public method describes one root object with its components and children,
 * and Scene wraps it under the "root" key. SecondSplash and Guide also create a Theme, hand it to
 * the titles and buttons, and put its component on the root object.
 */
using Pelterra.LayoutGen.Json;
using static Pelterra.LayoutGen.Screens.Elements;

namespace Pelterra.LayoutGen.Screens;

/// <summary>The two splash scenes and the three install guides.</summary>
internal static class OtherScenes
{
    /// <summary>
    /// The tagline's band and text share the position 0, 400, and the band is larger (980 by 150
    /// against 920 by 130), so move or resize them together.
    /// </summary>
    public static JsonMap FirstSplash() => Scene(Obj("Start", image: Plain("#1A1201"), components: Items(Component("Splash")), children: Items(
        Obj("Art", raw: "splash_0"),
        Obj("Logo", Rect(0, 600, 900, 300), image: Sprite("logo", raycast: false, preserve: true)),
        Obj("TaglineBand", Rect(0, 400, 980, 150), image: Sprite("panel", color: "#1A120199", slice: 44, raycast: false)),
        Obj("Tagline", Rect(0, 400, 920, 130), text: Text("Mods, worlds and skins for your block world", 46, bold: true, color: White)),
        Obj("Cube", Rect(0, -700, 150, 150), image: Sprite("loading_cube", raycast: false)))));

    public static JsonMap SecondSplash()
    {
        var theme = new Theme();
        // Built before the Scene call because the arguments there list components first; inlining
        // this list would run theme.Component() before Title has received the theme.
        var children = Items(
            Obj("Art", raw: "splash_1"),

            // A band under the name and subtitle keeps them readable over the bright moon.
            Obj("TitleBand", Rect(0, 555, 980, 330), image: Sprite("panel", color: "#1A1201A6", slice: 44, raycast: false)),
            Title(theme, "Second", "GameName1", Rect(0, 615, 960, 210), "Pelterra", 150),
            Obj("GameName2", Rect(0, 460, 940, 100), text: Text("Catalogue of add-ons", 54, color: White)),
            Obj("Cube", Rect(0, -700, 150, 150), image: Sprite("loading_cube", raycast: false)));
        // The paths given to SetSplashName join the root's name and a child's name, so renaming
        // "Second", "GameName1" or "GameName2" means changing both places.
        return Scene(Obj("Second", image: Plain("#1A1201"), components: Items(
            Component("Splash1"),
            Component("SetSplashName", new JsonMap { ["GameName1"] = "Second/GameName1", ["GameName2"] = "Second/GameName2" }),
            theme.Component()), children: children));
    }

    /// <summary>How to import something into the host game, with a button back to the catalogue.</summary>
    public static JsonMap Guide(string name, string picture, string heading, string steps)
    {
        var theme = new Theme();
        // Arguments are evaluated as written, so Title and Button receive the theme before
        // theme.Component() runs; keep children ahead of components. The button's call names this
        // root and its "load_notad" component, so those names must stay in step.
        return Scene(Obj(name, image: Plain("#1A1201"), children: Items(
            Obj("Background", raw: "bg_main"),
            Title(theme, name, "Title", Rect(0, 760, 960, 140), heading, 72),
            Obj("Guide", Rect(0, 60, 780, 1137), image: Sprite(picture, raycast: false, preserve: true)),
            Obj("Steps", Rect(0, -615, 940, 200), text: Text(steps, 38, color: Cream, align: "start")),
            Button(theme, name, "Catalogue", Rect(0, -800, 820, 150), label: "Back to the catalogue", icon: "icon_back", labelSize: 46, calls: Items(Call(name, "load_notad", "LoadScene", 2)))),
            components: Items(Component("load_notad"), theme.Component())));
    }

    private static JsonMap Scene(JsonMap root) => new() { ["root"] = root };
}
