/*
 * Builds the tree of the main scene: a background, the ten panels, the overlays and the Controller
 * object. Build creates the panels through Panel, which gives each a Theme, runs its screen method
 * to fill it and attaches the back-key and theme components. Build and AddContentComponents then
 * append the components that address objects inside the panels. These addresses are plain strings,
 * so renaming or moving an object means changing the components and calls that name it. Later
 * children are drawn over earlier ones, so the order of the lists matters throughout.
 */
using Pelterra.LayoutGen.Json;
using static Pelterra.LayoutGen.Screens.Elements;

namespace Pelterra.LayoutGen.Screens;

/// <summary>The main scene: the controller, the ten screen panels, the reward panels, the rating dialog and the toasts.</summary>
internal static class MainScene
{
    /// <summary>
    /// Indexed by k - 1 in ModList, whose loop runs to 5: fewer entries here would throw there.
    /// </summary>
    private static readonly string[] ModKinds = ["Shaders", "Add-on", "Effect pack", "Structures", "Structures, part 2"];

    // The mod detail screen's picture pairs, one pair per mod.
    private static readonly (string First, string Second)[] ModPictures = [("one", "two"), ("one1", "two1"), ("one2", "two2"), ("one3", "two3"), ("one4", "two4")];

    /// <summary>
    /// The argument sent for star k is entry k - 1, for the empty and the filled star alike: star 2
    /// sends "Close22" and star 4 sends "Market11".
    /// </summary>
    private static readonly string[] StarHandlers = ["Close11", "Close22", "Close33", "Market11", "Market22"];

    /// <summary>
    /// InstallPanel reads this for both the back key and the Back button, so the two lead to the
    /// same screen. A panel built there without an entry throws.
    /// </summary>
    private static readonly Dictionary<string, string> InstallBackTarget = new() { ["s8"] = "s4", ["s9"] = "s7", ["s10"] = "s6" };

    /// <summary>
    /// The install panels come first because components are added to them before they join the
    /// array. Everything is then put into one child list, from back to front.
    /// </summary>
    public static JsonMap Build()
    {
        var s8 = InstallPanel("s8", "Install the mod", _ => ModMedia(), InstallSteps.Mod, "LoadFile");
        // The four field names double as object names under s8. The cast to object is needed
        // because Fields takes pairs of string and object, and a sequence of string pairs does not
        // convert to that.
        s8.List("components").Add(Component("Select1024", Fields(new[] { "a1024", "b1024", "c1024", "d1024" }.Select(n => (n, (object)$"s8/{n}")))));
        var s9 = InstallPanel("s9", "Install the world", _ => Items(Obj("Picture", Rect(0, 330, 960, 540), image: Sprite("bonus_world", raycast: false))), InstallSteps.World, "LoadFileMC_2");
        // Built with Panel instead of InstallPanel, because this screen shows a scrolling guide in
        // place of written steps and needs its own drawing order. The install component that
        // InstallPanel would have added therefore follows by hand.
        var s10 = Panel("s10", "s6", SkinInstall);
        s10.List("components").Add(InstallComponent("LoadFileMC_3", "s10"));
        // Both addresses must match the Guide and Caption objects made in SkinInstall.
        s10.List("components").Add(Component("ScrollImage", new JsonMap { ["image"] = "s10/Guide", ["text"] = "s10/Caption" }));

        // Drags anywhere on the guide reach the ScrollImage on the panel.
        s10["image"] = Plain("#00000000");

        // Only s1 starts active. The second argument is where the back key leads: s1 and s2 name
        // themselves, the others a screen above them.
        JsonMap[] panels =
        [
            Panel("s1", "s1", Loading, active: true),
            Panel("s2", "s2", Home),
            Panel("s3", "s2", ModList),
            Panel("s4", "s3", ModDetail),
            Panel("s5", "s2", SkinList),
            Panel("s6", "s5", SkinPreview),
            Panel("s7", "s2", BonusWorld),
            s8, s9, s10,
        ];
        // The dictionary holds the panels' own component lists, so what is added to them lands in
        // the tree. This works because Panel gives each panel two components from the start, and
        // the list is never left out.
        AddContentComponents(panels.ToDictionary(p => (string)p["name"], p => p.List("components")));

        // The reward, toast, BackAds and LoadingText values are addresses of objects built in this
        // scene and must change together with those objects' names.
        var controllerFields = new JsonMap
        {
            ["_androidGameId"] = "4718293",
            ["_iOSGameId"] = "4718292",
            ["_androidAdUnitId"] = "Interstitial_Android",
            ["_iOsAdUnitId"] = "Interstitial_iOS",
            ["reward1"] = "Reward1",
            ["reward2"] = "Reward2",
            ["reward3"] = "Reward3",
            ["LoadingText"] = "s1/LoadingText",
            ["backAds"] = "BackAds",
            ["toast"] = "Toast",
            ["toastText"] = "ToastText",
        };
        // Adds the fields s1 to s10, each holding the address of the panel with the same name.
        foreach (var p in Panels)
        {
            controllerFields[p] = p;
        }

        // The background goes first so that the panels and overlays are drawn on top of it.
        var children = Items(Obj("Background", raw: "bg_main"));
        children.AddRange(panels);
        // The order decides what covers what: the reward panels lie over the screens, Grey shades
        // what comes before it but not the rating dialog after it, and the toasts come last so
        // that neither dialog hides them.
        children.AddRange(
        [
            // The banner covers this strip; where no banner fills it, the catalogue's name does.
            Obj("BackAds", Rect(0, 885, 1080, 150), active: false, image: Plain("#2B1E02"), children: Items(
                Obj("Name", Rect(0, 0, 1000, 90), text: Text("Pelterra", 52, bold: true, color: Gold, wrap: false)))),
            Reward("Reward1", "Watch a short video to save this skin", []),
            Reward("Reward2", "Watch a short video to unlock the bonus world", [Ctl("downBonusStartFalse")]),
            Reward("Reward3", "Watch a short video to unlock this download", [Ctl("downStartFileFalse")]),
            Obj("Grey", active: false, image: Plain("#00000066")),
            RateDialog(),
            .. Toast("Toast", "ToastText", "Started! Your content is on its way"),
            .. Toast("SkinToast", "SkinToastText", "Saving the skin to your gallery"),
            .. Toast("FurnitureToast", "FurnitureToastText", "Copying the furniture pack to your downloads"),
            Obj("Controller", components: Items(
                Component("MedleyInitialize", controllerFields),
                Component("Script"),
                Component("VantorAds"),
                Component("MyAppStart"),
                Component("sp"),
                Component("down"))),
        ]);
        return new JsonMap { ["root"] = Obj("Main", image: Plain("#1A1201"), children: children) };
    }

    /// <summary>
    /// Has no header and themes nothing, so the SetGameName lists of s1 stay empty. The controller
    /// refers to LoadingText by its address, "s1/LoadingText".
    /// </summary>
    private static List<object> Loading(Theme t) => Items(
        Obj("Logo", Rect(0, 330, 900, 300), image: Sprite("logo", raycast: false, preserve: true)),
        Obj("Cube", Rect(0, -60, 260, 260), image: Sprite("loading_cube", raycast: false)),
        Obj("LoadingText", Rect(0, -300, 800, 100), text: Text("Loading…", 56, color: Cream)));

    private static List<object> Home(Theme t)
    {
        const string p = "s2";
        // The menu panel and its border share a rect and come before the buttons, which are drawn
        // on top. The panel spans 390 down to -310; the three buttons, 220 apart and 180 high,
        // span 350 to -270 and leave 40 above and below.
        var items = Items(
            Obj("Logo", Rect(0, 620, 760, 253), image: Sprite("logo", raycast: false, preserve: true)),
            Obj("Tagline", Rect(0, 440, 900, 80), text: Text("Catalogue of add-ons", 46, color: Cream)),
            BackPanel(t, p, "Menu", Rect(0, 40, 960, 700)),
            Border(t, p, "MenuBorder", Rect(0, 40, 960, 700)),
            Button(t, p, "Mods", Rect(0, 260, 860, 180), label: "Mods", icon: "icon_mods", labelSize: 62, calls: Items(Ctl("LoadScene", "s3"))),
            Button(t, p, "Skins", Rect(0, 40, 860, 180), label: "Skins", icon: "icon_skins", labelSize: 62, calls: Items(Ctl("LoadScene", "s5"))),
            Button(t, p, "Bonus", Rect(0, -180, 860, 180), label: "Bonus world", icon: "icon_bonus", labelSize: 62, calls: Items(Ctl("LoadScene", "s7"))));
        (string Name, string Icon, string Caption, List<object> Calls)[] small =
        [
            ("Rate", "icon_rate", "Rate", Items(Ctl("setActiveReward", "Grey"), Ctl("setActiveReward", "RateDialog"))),
            ("Share", "icon_share", "Share", Items(Call("s2", "Share", "OnShareClicked"))),
            ("MoreApps", "icon_more", "More apps", Items(Call("s2", "Share", "OpenOtherApp"))),
            ("Privacy", "icon_privacy", "Privacy", Items(Call("s2", "OpenPolicy", "Click"))),
        ];
        for (var i = 0; i < small.Length; i++)
        {
            // Four columns 250 apart, centred on the screen: -375, -125, 125 and 375. Buttons 190
            // wide leave gaps of 60.
            var x = -375 + (i * 250);
            items.Add(Button(t, p, small[i].Name, Rect(x, -440, 190, 190), icon: small[i].Icon, iconSize: 116, calls: small[i].Calls));

            // A little wider than the column: captions are centred and their neighbours short.
            items.Add(Obj(small[i].Name + "Caption", Rect(x, -580, 280, 56), text: Text(small[i].Caption, 30, color: Cream, wrap: false, role: "s2 captions")));
        }

        // The bottom band stays free for the toasts.
        items.Add(Button(t, p, "Exit", Rect(0, -690, 520, 120), label: "Exit", icon: "icon_exit", iconSize: 80, calls: Items(Call("s2", "load_notad", "Exit"))));
        // The components called by these buttons (Share, OpenPolicy and load_notad on s2) are
        // attached in AddContentComponents.
        return items;
    }

    private static List<object> ModList(Theme t)
    {
        const string p = "s3";
        var items = Header(t, p, "Mods", "s2");
        for (var k = 1; k <= 5; k++)
        {
            // Rows 280 apart and 250 high leave gaps of 30. Row 1 is at 510, its top edge at 635
            // just meeting the bottom of the header; row 5 is at -610 and ends at -735, above the
            // toasts, which start at -814.
            var y = 510 - ((k - 1) * 280);
            // The row is built with Obj because it holds a thumbnail and two texts, so its address
            // has to be recorded here, as Button would have done.
            t.Buttons.Add($"{p}/Mod{k}");
            // SelectMod comes before LoadScene in the call list, so the choice is listed ahead of
            // the move to s4. The Name text is empty here; SetSelectModName receives its address,
            // "s3/Mod1/Name" for the first row.
            items.Add(Obj(
                $"Mod{k}",
                Rect(0, y, 960, 250),
                image: Sprite("button", slice: 40),
                button: Items(Call("s3", "SelectMod", $"mod{k}"), Ctl("LoadScene", "s4")),
                children: Items(
                    Obj("Thumb", Rect(-265, 0, 370, 208), image: Sprite($"mod{k}_a", raycast: false)),
                    Obj("Name", Rect(200, 30, 550, 110), text: Text("", 46, bold: true, align: "start", role: "s3 names")),
                    Obj("Kind", Rect(200, -60, 550, 64), text: Text(ModKinds[k - 1], 38, bold: true, color: Cream, align: "start", role: "s3 kinds")))));
        }

        return items;
    }

    private static List<object> ModDetail(Theme t)
    {
        const string p = "s4";
        // Header returns the Back button as item 0 and the title as item 1, and the statement that
        // hides the title depends on that order.
        var items = Header(t, p, "Mods", "s3");

        // The selected mod's name takes the title's place.
        ((JsonMap)items[1])["active"] = false;
        var pictures = new List<object>();
        // The five pairs share the same two places and all start active; the SetScreen component
        // is given the addresses of all ten pictures.
        for (var k = 1; k <= ModPictures.Length; k++)
        {
            var (first, second) = ModPictures[k - 1];
            // The name is a child of the first picture, so it is shown and hidden with it. Its
            // offset counts from the picture's centre: (-245, 450) plus (245, 250) gives (0, 700),
            // exactly where the header's hidden title sits.
            pictures.Add(Obj(first, Rect(-245, 450, 470, 264), image: Sprite($"mod{k}_a", raycast: false), children: Items(
                Title(t, $"{p}/Gallery/{first}", "ModName", Rect(245, 250, 660, 120), "", 54))));
            // No name here, or a pair would carry two. The pictures span -480 to -10 and 10 to
            // 480, which matches the 960 width of the panel below.
            pictures.Add(Obj(second, Rect(245, 450, 470, 264), image: Sprite($"mod{k}_b", raycast: false)));
        }

        // The smaller label size of the Install and Open pair puts them in a separate text role
        // from Download, so shrinking one of them does not shrink the large label.
        items.AddRange(
        [
            Obj("Gallery", children: pictures),
            BackPanel(t, p, "AboutPanel", Rect(0, 0, 960, 600), children: Items(
                Obj("About", Rect(0, 0, 900, 550), text: Text("", 44, color: White, align: "start", valign: "top")))),
            Border(t, p, "AboutBorder", Rect(0, 0, 960, 600)),
            Button(t, p, "Download", Rect(0, -400, 900, 160), label: "Download", icon: "icon_download", calls: Items(Ctl("downStartFile"), Ctl("setActiveReward", "Reward3"))),
            Button(t, p, "Install", Rect(-245, -580, 450, 140), label: "How to install", icon: "icon_howto", labelSize: 36, iconSize: 70, calls: Items(Ctl("NotAd", "s8"))),
            Button(t, p, "Open", Rect(245, -580, 450, 140), label: "Open in game", icon: "icon_open", labelSize: 36, iconSize: 70, calls: Items(Ctl("OpenFile"))),
        ]);
        return items;
    }

    private static List<object> SkinList(Theme t)
    {
        const string p = "s5";
        var items = Header(t, p, "Skins", "s2");
        for (var n = 1; n <= 9; n++)
        {
            // Fills a grid of three by three, row by row. Skin 5 gets column 1 and row 1, so x = 0
            // and y = -50; skin 9 gets column 2 and row 2, so x = 320 and y = -500.
            int col = (n - 1) % 3, row = (n - 1) / 3;
            // Recorded by hand, as in ModList, because the tile is made with Obj.
            t.Buttons.Add($"{p}/Skin{n}");
            // Cells of 290 by 420 at steps of 320 and 450 leave 30 between them both ways. The
            // tile passes its own number, "skinNumber5" for skin 5, to the SaveSkin on s5 before
            // the call that leads to s6.
            items.Add(Obj(
                $"Skin{n}",
                Rect(-320 + (col * 320), 400 - (row * 450), 290, 420),
                image: Sprite("button", slice: 40),
                button: Items(Call("s5", "SaveSkin", $"skinNumber{n}"), Ctl("NotAd", "s6")),
                children: Items(Obj("Preview", Rect(0, 0, 200, 400), image: Sprite($"skin{n}_preview", raycast: false, preserve: true)))));
        }

        return items;
    }

    private static List<object> SkinPreview(Theme t)
    {
        const string p = "s6";
        var items = Header(t, p, "Skin preview", "s5");
        // The three backgrounds lie on top of each other and only the first starts active.
        // ChangeBack receives their addresses, and the Bg buttons below call it with "changeBack1"
        // to "changeBack3".
        items.Add(Obj("Backdrop", Rect(0, 170, 900, 860), children: Items(
            Obj("SkinBack1", raw: "skin_bg1"),
            Obj("SkinBack2", raw: "skin_bg2", active: false),
            Obj("SkinBack3", raw: "skin_bg3", active: false))));
        // Larger than the backdrop by 10 on each side, so it frames the picture.
        items.Add(Border(t, p, "BackdropBorder", Rect(0, 170, 920, 880)));
        // All nine previews start hidden, so none shows until one is activated. The count must
        // agree with the tiles in SkinList and the fields of SetSkinImage.
        items.Add(Obj("Previews", Rect(0, 160, 420, 780), children: [.. Enumerable.Range(1, 9).Select(n =>
            Obj($"SkinPreview{n}", image: Sprite($"skin{n}_preview", raycast: false, preserve: true), active: false))]));
        for (var n = 1; n <= 3; n++)
        {
            // Made without icon or label, so the button has no children yet and still gets its
            // shape and theme entry. The three are centred at -360, -150 and 60, with gaps of 20.
            var background = Button(t, p, $"Bg{n}", Rect(-360 + ((n - 1) * 210), -365, 190, 150), calls: Items(Call("s6", "ChangeBack", $"changeBack{n}")));
            // Button's icon is a sprite, while the backgrounds are raw textures, so the thumbnail
            // is put in as the only child afterwards.
            background["children"] = Items(Obj("Thumb", Rect(0, 0, 150, 110), raw: $"skin_bg{n}"));
            items.Add(background);
        }

        items.Add(Obj("BackgroundsCaption", Rect(330, -365, 250, 150), text: Text("Backgrounds", 38, color: Cream, align: "start")));
        // The target is s5, not this panel: the SaveSkin component that was told which tile was
        // tapped sits there, and s6 has none.
        items.Add(Button(t, p, "Save", Rect(0, -535, 900, 140), label: "Save to gallery", icon: "icon_download", labelSize: 44, calls: Items(Call("s5", "SaveSkin", "MarkSkin"), Ctl("setActiveReward", "Reward1"))));
        items.Add(Button(t, p, "HowTo", Rect(0, -700, 620, 120), label: "How to install", icon: "icon_howto", labelSize: 36, iconSize: 70, calls: Items(Ctl("NotAd", "s10"))));
        return items;
    }

    private static List<object> BonusWorld(Theme t)
    {
        const string p = "s7";
        var items = Header(t, p, "Bonus world", "s2");
        // Blocks are stacked by hand from 625 down to -745, so a change in one height means moving
        // those below it. The Furniture button comes after its panel to be drawn on top of it, and
        // calls the SaveSkin on s7 twice, first with "Save" and then with "Toast".
        items.AddRange(
        [
            Obj("Picture", Rect(0, 375, 860, 484), image: Sprite("bonus_world", raycast: false)),
            Border(t, p, "PictureBorder", Rect(0, 375, 876, 500)),
            BackPanel(t, p, "AboutPanel", Rect(0, -35, 960, 300), children: Items(
                Obj("WorldName", Rect(0, 95, 900, 90), text: Text("Sky Islands", 52, bold: true, color: Gold)),
                Obj("About", Rect(0, -50, 900, 200), text: Text(
                    "Floating islands with waterfalls, hidden caves and treasure chests high above the clouds. Download the world and start your adventure in the sky.",
                    36,
                    align: "start",
                    valign: "top")))),
            Button(t, p, "Download", Rect(0, -280, 900, 150), label: "Download", icon: "icon_download", calls: Items(Ctl("downBonusStart"), Ctl("setActiveReward", "Reward2"))),
            Button(t, p, "Install", Rect(-245, -450, 450, 140), label: "How to install", icon: "icon_howto", labelSize: 36, iconSize: 70, calls: Items(Ctl("NotAd", "s9"))),
            Button(t, p, "Open", Rect(245, -450, 450, 140), label: "Open in game", icon: "icon_open", labelSize: 36, iconSize: 70, calls: Items(Ctl("OpenBonus"))),
            BackPanel(t, p, "FurniturePanel", Rect(0, -655, 960, 180), children: Items(
                Obj("FurnitureText", Rect(-150, 0, 600, 160), text: Text("A free furniture pack comes with the world: copy it to your downloads here.", 34, align: "start")))),
            Button(t, p, "Furniture", Rect(320, -655, 280, 120), label: "Get it", labelSize: 44, calls: Items(Call("s7", "SaveSkin", "Save"), Call("s7", "SaveSkin", "Toast"))),
        ]);
        return items;
    }

    /// <summary>
    /// Large pictures exist here for mods 1 to 4, with only the first active at the start. Fallback
    /// shows the gallery picture of mod 5 and comes first, behind the others, so it is there when
    /// all four are hidden.
    /// </summary>
    private static List<object> ModMedia() => Items(Obj("Media", Rect(0, 330, 640, 640), children: Items(
        Obj("Fallback", Rect(0, 0, 640, 360), image: Sprite("mod5_a", raycast: false)),
        Obj("a1024", image: Sprite("mod1_1024", raycast: false)),
        Obj("b1024", image: Sprite("mod2_1024", raycast: false), active: false),
        Obj("c1024", image: Sprite("mod3_1024", raycast: false), active: false),
        Obj("d1024", image: Sprite("mod4_1024", raycast: false), active: false))));

    private static List<object> SkinInstall(Theme t)
    {
        const string p = "s10";
        var items = Header(t, p, "Install the skin", "s6");
        items.Add(Obj("Guide", Rect(0, 180, 520, 758), raw: "guide_skin"));
        items.Add(Obj("Caption", Rect(0, -270, 700, 105), image: Sprite("caption_skin", raycast: false)));
        // Adds the bar, percentage and button as items 4 onwards; "LoadFileMC_3" must be the kind
        // that Build gives this panel's install component. The slices in the return statement
        // count on Back, Title, Guide and Caption being items 0 to 3, so anything inserted earlier
        // shifts them.
        items.AddRange(ProgressBlock(t, p, -410, "LoadFileMC_3"));

        // The guide scrolls behind the header and controls, so they are drawn after it.
        return [.. items[2..4], .. items[..2], .. items[4..]];
    }

    /// <summary>
    /// The kind names a component type, and it is used twice: as the target of the Install button's
    /// call and as the component attached to the panel. Both must agree for the button to reach its
    /// handler.
    /// </summary>
    private static JsonMap InstallPanel(string p, string heading, Func<Theme, List<object>> pictures, string steps, string kind)
    {
        var node = Panel(p, InstallBackTarget[p], t =>
        {
            // Runs inside Panel, which supplies the theme, so the header and the Install button
            // are recorded before the node is finished.
            var items = Header(t, p, heading, InstallBackTarget[p]);
            items.AddRange(pictures(t));
            // One numbered step a line, read from the start edge.
            items.Add(Obj("Steps", Rect(0, -110, 920, 230), text: Text(steps, 36, color: Cream, align: "start")));
            items.AddRange(ProgressBlock(t, p, -270, kind));
            return items;
        });
        node.List("components").Add(InstallComponent(kind, p));
        // Returned with its component list still open to additions: Build appends Select1024 to
        // s8.
        return node;
    }

    /// <summary>The components that address the panels' content.</summary>
    private static void AddContentComponents(Dictionary<string, List<object>> components)
    {
        // Home's buttons call Share, OpenPolicy and load_notad by these names with s2 as target,
        // so removing one here leaves its button without a receiver.
        components["s2"].AddRange([Component("Rat", new JsonMap { ["rat"] = "RateDialog" }), Component("Share"), Component("OpenPolicy"), Component("load_notad")]);
        // The fields run from Name1 to Name5, and Name3 holds "s3/Mod3/Name". The range must match
        // the rows that ModList makes.
        components["s3"].AddRange([Component("SelectMod"), Component("SetSelectModName", Numbered(1, 5, k => $"Name{k}", k => $"s3/Mod{k}/Name"))]);
        // SetScreen's fields are named after the pictures, in the order one, two, one1, two1 and
        // so on. SetAbout2 takes only the first of each pair, the one carrying the name: name2
        // holds "s4/Gallery/one1/ModName".
        components["s4"].AddRange(
        [
            Component("SetScreen", Fields(ModPictures.SelectMany(pair => new[] { pair.First, pair.Second }).Select(n => (n, (object)$"s4/Gallery/{n}")))),
            Component("SetAbout1", new JsonMap { ["AboutMode"] = "s4/About" }),
            Component("SetAbout2", Numbered(1, 5, k => $"name{k}", k => $"s4/Gallery/{ModPictures[k - 1].First}/ModName")),
        ]);
        // Serves two screens: the tiles on s5 and the Save button on s6 both call this instance.
        components["s5"].Add(Component("SaveSkin", new JsonMap { ["toast"] = "SkinToast", ["toastText"] = "SkinToastText" }));

        // The furniture copy has a toast of its own wording: a second SaveSkin drives it.
        components["s7"].Add(Component("SaveSkin", new JsonMap { ["toast"] = "FurnitureToast", ["toastText"] = "FurnitureToastText" }));
        // The ranges 9 and 3 repeat the loop limits in SkinPreview and have to change with them.
        components["s6"].AddRange(
        [
            Component("SetSkinImage", Numbered(1, 9, n => $"skin{n}", n => $"s6/SkinPreview{n}")),
            Component("ChangeBack", Numbered(1, 3, n => $"back{n}", n => $"s6/SkinBack{n}")),
        ]);
    }

    private static JsonMap Reward(string name, string message, List<object> closeCalls)
    {
        // The dialog lies outside the ten panels, so it collects its own themed parts and carries
        // its own SetGameName.
        var theme = new Theme();
        // Close first makes the extra calls, such as downStartFileFalse for Reward3, and then the
        // same setActiveReward call, with the same name, that the download and save buttons use to
        // bring the dialog up. The back key goes through this button too, so it makes those calls
        // as well.
        return Obj(name, active: false, image: Plain("#000000B0"), children: Items(
            Card("Card", Rect(0, 0, 880, 820)),
            Border(theme, name, "CardBorder", Rect(0, 0, 880, 820)),
            Obj("Icon", Rect(0, 230, 200, 200), image: Sprite("icon_video", raycast: false)),
            Obj("Message", Rect(0, 50, 780, 160), text: Text(message, 46, bold: true)),
            Button(theme, name, "Watch", Rect(0, -130, 720, 150), label: "Watch video", icon: "icon_video", calls: Items(Ctl("showRewardedVideo"))),

            // Well inside the card's border, with the same margin as the icon above.
            Button(theme, name, "Close", Rect(0, -280, 480, 110), label: "Close", labelSize: 40, calls: [.. closeCalls, Ctl("setActiveReward", name)])),
            components: Items(theme.Component(), BackCloses($"{name}/Close")));
    }

    private static JsonMap RateDialog()
    {
        const string d = "RateDialog";
        var theme = new Theme();
        // The children's order is the drawing order: shade, card, border, heading, and then the
        // stars and buttons on top.
        var children = Items(
            Obj("Shade", image: Plain("#00000080")),
            // Over the home menu's panel, so none of its buttons shows half under the card.
            Card("Card", Rect(0, 40, 960, 700)),
            Border(theme, d, "CardBorder", Rect(0, 40, 960, 700)),
            Title(theme, d, "Heading", Rect(0, 270, 660, 110), "Do you like Pelterra?", 50));
        // Two rows of five in the same places: the empty stars are visible at first, and the
        // filled ones lie over them, hidden.
        foreach (var (prefix, picture, active) in new[] { ("Star", "star_empty", true), ("Filled", "star_filled", false) })
        {
            for (var k = 1; k <= 5; k++)
            {
                // Stars are centred at -320, -160, 0, 160 and 320, with gaps of 10. A filled star
                // keeps the handler of the empty one it covers, so the rating can still be changed
                // by tapping it.
                children.Add(Obj($"{prefix}{k}", Rect(-320 + ((k - 1) * 160), 80, 150, 150), active: active, image: Sprite(picture), button: Items(Call(d, "starsactive", StarHandlers[k - 1]))));
            }
        }

        // Below the stars until one is picked; then the Close or store button takes its place over it,
        // so the card has no empty band before the choice.
        children.AddRange(
        [
            Obj("Hint", Rect(0, -140, 700, 130), text: Text("Tap a star to rate the catalogue", 38, color: Cream)),
            Button(theme, d, "RateClose", Rect(0, -140, 720, 140), label: "Close", active: false, calls: Items(Call(d, "CloseRat", "CloseRate"))),
            Button(theme, d, "RateStore", Rect(0, -140, 720, 140), label: "Rate us in the store", icon: "icon_store", labelSize: 44, active: false, calls: Items(Call(d, "CloseRat", "Open"))),
            Button(theme, d, "RateLater", Rect(400, 300, 110, 110), icon: "icon_close", iconSize: 70, calls: Items(Call(d, "CloseRat", "CloseRate"))),
        ]);
        // Maps button1 to button5 to the empty stars.
        var stars = Numbered(1, 5, k => $"button{k}", k => $"{d}/Star{k}");
        for (var k = 1; k <= 5; k++)
        {
            // The digit is doubled for the filled stars, so button3 is Star3 and button33 is
            // Filled3, and the two sets of names cannot collide.
            stars[$"button{k}{k}"] = $"{d}/Filled{k}";
        }

        // The two buttons that share the hint's place and start hidden; the stars component gets
        // both addresses.
        stars["close"] = $"{d}/RateClose";
        stars["market"] = $"{d}/RateStore";
        // The dialog itself is the target of the star and close calls, so starsactive and CloseRat
        // must sit on this object. The back key is tied to RateLater, which is active from the
        // start, while RateClose is hidden until later.
        return Obj(d, active: false, image: Plain("#00000000"), children: children, components: Items(
            Component("starsactive", stars),
            Component("CloseRat", new JsonMap { ["rat"] = d, ["grey"] = "Grey" }),
            theme.Component(),
            BackCloses($"{d}/RateLater")));
    }

    /// <summary>The back key closes the dialog as its close button does, before the screen under it sees the key.</summary>
    private static JsonMap BackCloses(string closeButton) => Component("CloseOnBackKey", new JsonMap { ["close"] = closeButton });

    /// <summary>
    /// A toast in the bottom band, which no panel's controls reach, clear of the screen's edge; every
    /// toast sits at the same height, as a phone shows its toasts.
    /// </summary>
    private static JsonMap[] Toast(string name, string textName, string message) =>
    [
        Obj(name, Rect(0, -860, 1000, 92), active: false, image: Sprite("panel", color: "#2B1E02F0", slice: 36, raycast: false)),
        Obj(textName, Rect(0, -860, 960, 80), active: false, text: Text(message, 36, bold: true, color: Gold, wrap: false)),
    ];

    /// <summary>A screen panel with its back-key target and its theme.</summary>
    private static JsonMap Panel(string name, string backTarget, Func<Theme, List<object>> build, bool active = false)
    {
        // A new Theme for each panel keeps the addresses of one screen out of another's
        // SetGameName.
        var theme = new Theme();
        var children = build(theme);
        // The component list starts with two entries and is therefore never omitted by Obj, which
        // the later List("components") calls rely on.
        return Obj(name, active: active, components: Items(BackKey(backTarget), theme.Component()), children: children);
    }

    private static JsonMap BackKey(string target)
    {
        // NumberScene holds the name of the panel to go back to; the loop then adds the fields s1
        // to s10 with the panels' addresses, so that name is also one of the fields.
        var fields = new JsonMap { ["NumberScene"] = target };
        foreach (var p in Panels)
        {
            fields[p] = p;
        }

        return Component("backAndroid1", fields);
    }

    /// <summary>
    /// Back button and title, below the banner strip at the top of the screen. The title is centred
    /// and narrow enough to stay clear of the Back button, which a right-to-left screen moves to the
    /// other side.
    /// </summary>
    private static List<object> Header(Theme theme, string panel, string title, string backTarget) => Items(
        Button(theme, panel, "Back", Rect(-430, 700, 150, 130), icon: "icon_back", iconSize: 84, calls: Items(Ctl("NotAd", backTarget))),
        Title(theme, panel, "Title", Rect(0, 700, 660, 130), title));

    /// <summary>The install screens' bar, percentage and button.</summary>
    private static List<object> ProgressBlock(Theme theme, string p, int y, string kind) => Items(
        Obj("Track", Rect(0, y, 820, 64), image: Sprite("bar_back", raycast: false)),
        Obj("Progress", Rect(0, y, 800, 56), image: Sprite("bar_fill", kind: "filled", fill: 0, raycast: false)),
        Obj("Percent", Rect(0, y - 90, 400, 80), text: Text("0%", 56, bold: true)),
        Button(theme, p, "Install", Rect(0, y - 260, 760, 160), label: "Start", icon: "icon_install", calls: Items(Call(p, kind, "LoadingFile"))));

    /// <summary>
    /// The addresses repeat the names given in ProgressBlock under the same panel. The Label child
    /// exists only because the Install button there is made with a label, so dropping that label
    /// would break the btnText address.
    /// </summary>
    private static JsonMap InstallComponent(string kind, string p) => Component(kind, new JsonMap
    {
        ["loadingImage"] = $"{p}/Progress",
        ["loadingText"] = $"{p}/Percent",
        ["btnText"] = $"{p}/Install/Label",
        ["btnInstall"] = $"{p}/Install",
        ["Rat"] = "RateDialog",
        ["grey"] = "Grey",
    });
}
