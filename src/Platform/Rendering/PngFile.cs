/*
 * Encodes a texture's pixels as a PNG, with .NET supplying only the zlib compression. Write emits
 * the signature, then the IHDR, IDAT and IEND chunks in the order the format requires, and Chunk
 * frames each with its length and checksum. The compressed image is built in memory first, because
 * a chunk's length precedes its data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Throttle.Platform.Rendering;

/// <summary>Writes a texture's pixels as an 8-bit RGBA PNG (no window or GL needed: the desktop icon is written so).</summary>
public static class PngFile
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static void Write(Texture tex, string path)
    {
        // Checked before File.Create, so a texture without pixels leaves an existing file
        // untouched.
        var px = tex.Pixels ?? throw new ArgumentException("the texture has no pixels to write", nameof(tex));
        using var file = File.Create(path);
        file.Write(Signature);
        // Bytes 10 to 12 stay zero: deflate compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, tex.width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), tex.height);
        header[8] = 8; // bits a channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since that flushes the last compressed bytes
            // and zlib trailer.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                int row = tex.width * 4;
                for (int y = 0; y < tex.height; y++)
                {
                    z.WriteByte(0); // each row unfiltered
                    z.Write(px, y * row, row);
                }
            }
            Chunk(file, "IDAT", raw.ToArray());
        }
        Chunk(file, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var name = System.Text.Encoding.ASCII.GetBytes(type);
        to.Write(name);
        to.Write(data);
        // Covers type and data but not the length; chaining the calls checksums both arrays as one
        // run.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        to.Write(word);
    }

    private static readonly uint[] table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts leave 1 and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
