namespace Pelterra.ArtGen.Core;

/// <summary>
/// Writes a Windows icon file holding PNG pictures, one per size up to 256 (the form Windows
/// Vista and later read): a six-byte header, a sixteen-byte entry per picture, then the PNGs.
/// </summary>
public static class IcoFile
{
    public static void Save(IReadOnlyList<(int Size, byte[] Png)> pictures, string path)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((ushort)0);
            writer.Write((ushort)1);
            writer.Write((ushort)pictures.Count);
            var offset = 6 + (16 * pictures.Count);
            foreach (var (size, png) in pictures)
            {
                if (size is < 1 or > 256)
                {
                    throw new ArgumentException($"an icon picture is 1 to 256 pixels wide, not {size}", nameof(pictures));
                }

                // 256 is written as 0, as the format's one byte counts it.
                writer.Write((byte)(size % 256));
                writer.Write((byte)(size % 256));
                writer.Write((byte)0);
                writer.Write((byte)0);
                writer.Write((ushort)1);
                writer.Write((ushort)32);
                writer.Write(png.Length);
                writer.Write(offset);
                offset += png.Length;
            }

            foreach (var (_, png) in pictures)
            {
                writer.Write(png);
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, stream.ToArray());
    }
}
