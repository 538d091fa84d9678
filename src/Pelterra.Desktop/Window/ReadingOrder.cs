using Pelterra.Engine.Components;
using Pelterra.Engine.Objects;
using Pelterra.Rendering;
using UiText = Pelterra.Engine.Components.Text;

namespace Pelterra.Desktop.Window;

/// <summary>
/// Orders buttons as a reader meets them: rows from top to bottom, and within a row left to
/// right, or right to left on a screen whose texts are mostly Arabic.
/// </summary>
internal static class ReadingOrder
{
    public static List<Button> Sort(IEnumerable<Button> buttons, bool rightToLeft) =>
        Accessibility.Tree.ReadingOrder.Sort(buttons, b => b.Host, rightToLeft);

    /// <summary>Whether most of the shown texts with letters are Arabic.</summary>
    public static bool ScreenIsRightToLeft(IEnumerable<UiTree> trees)
    {
        var arabic = 0;
        var other = 0;
        foreach (var tree in trees.Where(t => t.IsShown))
        {
            foreach (var text in ShownTexts(tree.Root))
            {
                switch (TextScripts.ReadsRightToLeft(text.Value))
                {
                    case true:
                        arabic++;
                        break;
                    case false:
                        other++;
                        break;
                }
            }
        }

        return arabic > other;
    }

    private static IEnumerable<UiText> ShownTexts(UiObject obj)
    {
        if (!obj.ActiveSelf)
        {
            yield break;
        }

        foreach (var text in obj.Components.OfType<UiText>())
        {
            if (text.Enabled && text.Value.Length > 0)
            {
                yield return text;
            }
        }

        foreach (var child in obj.Children)
        {
            foreach (var text in ShownTexts(child))
            {
                yield return text;
            }
        }
    }
}
