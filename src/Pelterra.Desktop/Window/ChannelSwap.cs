namespace Pelterra.Desktop.Window;

/// <summary>Swaps red and blue of BGRA pixels in place: the fallback when the GPU shader could not be loaded.</summary>
internal static class ChannelSwap
{
    public static unsafe void RedBlue(IntPtr pixels, int count)
    {
        var words = new Span<uint>((void*)pixels, count);
        foreach (ref var pixel in words)
        {
            pixel = (pixel & 0xFF00FF00u) | ((pixel & 0x00FF0000u) >> 16) | ((pixel & 0x000000FFu) << 16);
        }
    }
}
