using Pelterra.Device.Desktop;
using Raylib_cs;

namespace Pelterra.Desktop.Hosting;

/// <summary>
/// The clipboard of the window itself (raylib's, through its window library), so that Copy needs
/// no helper program. Copy runs on the frame loop's thread, which owns the window.
/// </summary>
internal sealed class WindowClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text)
    {
        Text = text;
        if (Raylib.IsWindowReady())
        {
            Raylib.SetClipboardText(text);
        }
    }
}
