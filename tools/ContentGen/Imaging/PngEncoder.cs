using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Pelterra.ContentGen.Imaging;

/// <summary>Encodes a canvas as an 8-bit RGBA PNG, every row with the Sub filter.</summary>
internal static class PngEncoder
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private const byte ColourTypeRgba = 6;
    private const byte SubFilter = 1;

    public static byte[] Encode(Canvas canvas)
    {
        using var png = new MemoryStream();
        png.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, canvas.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), canvas.Height);
        header[8] = 8;
        header[9] = ColourTypeRgba;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", CompressRows(canvas));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte[] CompressRows(Canvas canvas)
    {
        var stride = canvas.Width * 4;
        var row = new byte[stride + 1];
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (var y = 0; y < canvas.Height; y++)
            {
                var source = canvas.Pixels.AsSpan(y * stride, stride);
                row[0] = SubFilter;
                for (var i = 0; i < stride; i++)
                {
                    var left = i >= 4 ? source[i - 4] : (byte)0;
                    row[i + 1] = (byte)(source[i] - left);
                }

                zlib.Write(row);
            }
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        png.Write(typeBytes);
        png.Write(data);
        var crc = Crc32.Update(0xFFFFFFFFu, typeBytes);
        crc = Crc32.Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }
}
