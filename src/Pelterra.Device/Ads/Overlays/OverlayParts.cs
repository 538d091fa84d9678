using System.Numerics;
using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;

namespace Pelterra.Device.Ads.Overlays;

/// <summary>Builds overlay objects in code. Rects are (centre offset from the parent's centre, size) in reference units, y up.</summary>
internal static class OverlayParts
{
    public static UiObject Child(UiObject parent, string name, float x, float y, float width, float height)
    {
        var child = new UiObject(name) { LocalPosition = new Vector2(x, y), Size = new Vector2(width, height) };
        return parent.AddChild(child);
    }

    public static Image Picture(UiObject host, string? sprite, Color tint, float slice = 0f)
    {
        return host.AddComponent(new Image
        {
            Sprite = sprite,
            Color = tint,
            Kind = slice > 0f ? ImageKind.Sliced : ImageKind.Simple,
            SliceBorder = slice,
        });
    }

    public static Text Label(UiObject host, string value, float fontSize, Color color, bool bold = false)
    {
        return host.AddComponent(new Text { Value = value, FontSize = fontSize, Color = color, Bold = bold });
    }

    /// <summary>The full-screen dark veil that also catches every press aimed at the app below.</summary>
    public static void Backdrop(UiObject root) => Picture(root, null, OverlayLook.Backdrop);

    /// <summary>The centred card every overlay's content sits on.</summary>
    public static UiObject Card(UiObject parent, float x, float y, float width, float height)
    {
        var card = Child(parent, "Card", x, y, width, height);
        Picture(card, OverlayLook.PanelPicture, OverlayLook.Card, OverlayLook.PanelSlice);
        return card;
    }

    /// <summary>A themed button whose click calls <paramref name="operation"/> of <paramref name="target"/>.</summary>
    public static UiObject Button(UiObject parent, string name, float x, float y, float width, float height, Component target, string operation, Action invoke)
    {
        var obj = Child(parent, name, x, y, width, height);
        Picture(obj, OverlayLook.ButtonPicture, OverlayLook.Button, OverlayLook.ButtonSlice);
        obj.AddComponent(new Button()).AddBinding(new ButtonBinding(target, operation, invoke));
        return obj;
    }

    public static UiObject CloseButton(UiObject parent, string name, float x, float y, Component target, string operation, Action invoke)
    {
        var close = Button(parent, name, x, y, 140, 140, target, operation, invoke);
        var icon = Child(close, "Icon", 0, 0, 84, 84);
        Picture(icon, OverlayLook.ClosePicture, Color.White).RaycastTarget = false;
        return close;
    }

    /// <summary>
    /// Mirrors an overlay built left to right where the phone reads right to left, as a screen is
    /// mirrored: every object's offset from its parent's centre is reflected.
    /// </summary>
    public static void MirrorForReading(UiObject parent, bool rightToLeft)
    {
        if (!rightToLeft)
        {
            return;
        }

        foreach (var child in parent.Children)
        {
            child.LocalPosition = child.LocalPosition with { X = -child.LocalPosition.X };
            MirrorForReading(child, rightToLeft);
        }
    }

    /// <summary>
    /// Adds <paramref name="tree"/> to the runtime hidden. It goes live while shown, then hides, so
    /// its components see a proper deactivation and are activated again each time it shows.
    /// </summary>
    public static void AddHidden(Pelterra.Engine.Loop.GameRuntime runtime, UiTree tree)
    {
        runtime.AddOverlay(tree);
        tree.Root.SetActive(false);
    }
}
