/*
 * Keeps a picture as one byte array, four bytes per pixel in the order R, G, B, A with the top row
 * first, and encodes it as PNG. The constructor fills the array with the background, Blend changes
 * single pixels, and Save opens a file and hands it to Write. Write puts out the signature and
 * then sends its chunks through Chunk, which adds the length and a checksum from Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brawler.Content.Files;

/// <summary>An RGBA picture in memory with the few drawing operations a stage map needs, written as PNG.</summary>
public sealed class PngImage
{
    readonly byte[] pixels;

    public PngImage(int width, int height, uint background)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(pixels.AsSpan(i * 4), background);
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at (x, y) as 0xRRGGBBAA.</summary>
    public uint Get(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(pixels.AsSpan(((y * Width) + x) * 4));

    /// <summary>Blends 0xRRGGBBAA over the pixel at (x, y); outside the picture nothing happens.</summary>
    public void Blend(int x, int y, uint rgba)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        int a = (int)(rgba & 0xFF);
        for (int c = 0; c < 3; c++)
        {
            int src = (int)((rgba >> (24 - (8 * c))) & 0xFF);
            // Weighs the new and old colour by alpha, and the 127 rounds to the nearest value: 64
            // at alpha 72 over 28 gives (4608 + 5124 + 127) / 255 = 38.
            pixels[i + c] = (byte)(((src * a) + (pixels[i + c] * (255 - a)) + 127) / 255);
        }

        pixels[i + 3] = 255;
    }

    /// <summary>Writes the picture as a PNG file (8-bit RGBA, no interlace).</summary>
    public void Save(string path)
    {
        using FileStream file = File.Create(path);
        Write(file);
    }

    /// <summary>Writes the picture as PNG to <paramref name="output"/>.</summary>
    public void Write(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay 0: deflate compression, the standard filter set and no interlace.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // This stream must be closed before raw.ToArray() runs, because closing it writes the
            // last block and the zlib checksum; leaveOpen keeps raw usable after that.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < Height; y++)
                {
                    z.WriteByte(0); // no filter
                    z.Write(pixels, y * Width * 4, Width * 4);
                }
            }

            Chunk(output, "IDAT", raw.ToArray());
        }

        Chunk(output, "IEND", []);
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        // The length counts the data alone, without the name or the checksum.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        byte[] name = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        output.Write(name);
        output.Write(data);
        // The checksum covers name and data: the state after the name is the start for the data,
        // and the final inversion comes once at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Works from the lowest bit up, so the polynomial is the bit-reversed form of
                // CRC-32, matching the right shift in Crc.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            t[n] = c;
        }

        return t;
    }

    static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }
}
