using Pelterra.Rendering.Text;

namespace Pelterra.Rendering;

/// <summary>What script a text is in, as the renderer decides it (for callers that order things by reading direction).</summary>
public static class TextScripts
{
    public static bool ContainsArabic(string text) => CharClasses.ContainsArabic(text);

    /// <summary>True when the first strong letter is Arabic, false when it is another letter, null without letters.</summary>
    public static bool? ReadsRightToLeft(string text) => CharClasses.FirstStrongIsRightToLeft(text);
}
