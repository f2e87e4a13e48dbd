/*
 * Runs the program's icon command in process and checks the file it leaves as well as the failure
 * it reports. Each test works in a temporary folder of its own, made in the constructor and
 * removed in Dispose, since xUnit builds a new instance for each test. ReadRgba decodes the PNG
 * without an image library, so its pixels can be compared byte for byte with what GameIcon paints
 * at the same size.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Throttle.Desktop.Tests;

/// <summary>The icon the game draws for the desktop entry, written as a PNG that reads back as drawn.</summary>
public sealed class IconTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "throttle-icon-" + Guid.NewGuid().ToString("N")[..10]);

    public IconTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Write_icon_writes_the_drawn_icon_as_a_png_and_quits()
    {
        var path = Path.Combine(dir, "throttle.png");
        var err = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--write-icon", path }, new StringWriter(), err));
        Assert.Equal("", err.ToString());

        var (w, h, pixels) = ReadRgba(path);
        Assert.Equal((Program.IconSize, Program.IconSize), (w, h));
        var drawn = Game.Art.GameIcon.Paint(Program.IconSize).Pixels!;
        Assert.Equal(drawn, pixels);
        Assert.Equal(0, pixels[3]);                          // the corners are clear
        // Four bytes a pixel, row after row: in a 4 by 4 image the centre pixel starts at (2 * 4 +
        // 2) * 4 = 40 and its alpha is at 43.
        int centre = (h / 2 * w + w / 2) * 4;
        Assert.Equal(255, pixels[centre + 3]);              // the wheel is solid
    }

    [Fact]
    public void An_icon_that_cannot_be_written_says_where_and_fails()
    {
        var err = new StringWriter();
        Assert.Equal(1, Program.Run(new[] { "--write-icon", Path.Combine(dir, "no-such-folder", "i.png") }, new StringWriter(), err));
        Assert.Contains("the icon cannot be written to", err.ToString());
    }

    // reads the 8-bit RGBA, unfiltered PNG the game writes
    private static (int w, int h, byte[] rgba) ReadRgba(string path)
    {
        var data = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, data[..8]);
        int pos = 8, w = 0, h = 0;
        var idat = new MemoryStream();
        while (pos < data.Length)
        {
            // A chunk is a big-endian length, a four-letter kind, the body and a 4-byte checksum,
            // so the next one starts 12 + len bytes on.
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (kind == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal((byte)8, body[8]);
                Assert.Equal((byte)6, body[9]);
            }
            else if (kind == "IDAT") idat.Write(body);
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // A filter byte leads each row and must be 0, because no filter is undone here. At 2
            // pixels wide the rows start at 0, 9 and 18.
            Assert.Equal(0, rows[y * (w * 4 + 1)]);
            Array.Copy(rows, y * (w * 4 + 1) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }
}
