/*
 * Holds an RGB picture in memory and encodes it as a PNG file. The constructor fills the
 * background, FillRect blends rectangles over it in call order, and Save compresses the finished
 * rows and writes them as checksummed chunks. Pixels lie row by row from the top left, three bytes
 * each, and drawing and saving both rely on that layout.
 */
using System.IO.Compression;

namespace TileTool;

/// <summary>A plain RGB image written as PNG with nothing but the framework's zlib.</summary>
public sealed class PngWriter
{
    public readonly int width, height;
    private readonly byte[] _rgb;

    public PngWriter(int width, int height, (byte r, byte g, byte b) background)
    {
        this.width = width;
        this.height = height;
        _rgb = new byte[width * height * 3];
        for (int i = 0; i < width * height; i++)
        {
            _rgb[i * 3] = background.r; _rgb[i * 3 + 1] = background.g; _rgb[i * 3 + 2] = background.b;
        }
    }

    /// <summary>Blends a rectangle over the image; alpha 0 … 1.</summary>
    public void FillRect(int x0, int y0, int w, int h, (byte r, byte g, byte b) c, float alpha)
    {
        // Clipping the loop bounds lets a rectangle hang over an edge or lie wholly outside, where
        // it draws nothing.
        for (int y = Math.Max(0, y0); y < Math.Min(height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x0 + w); x++)
            {
                int i = (y * width + x) * 3;
                // Moves the old value towards the new one by alpha and drops the fraction: 24
                // towards 10 at 0.5 gives 17.
                _rgb[i] = (byte)(_rgb[i] + (c.r - _rgb[i]) * alpha);
                _rgb[i + 1] = (byte)(_rgb[i + 1] + (c.g - _rgb[i + 1]) * alpha);
                _rgb[i + 2] = (byte)(_rgb[i + 2] + (c.b - _rgb[i + 2]) * alpha);
            }
    }

    public void Save(string path)
    {
        using var fs = File.Create(path);
        fs.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, width);
        WriteBE(ihdr, 4, height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 2;  // truecolour
        Chunk(fs, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The compressor has to be disposed before raw is read, because closing it writes the last
        // block and the zlib checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < height; y++)
            {
                // PNG rows each start with a filter byte; 0 means the row's bytes are stored
                // unfiltered.
                z.WriteByte(0);
                z.Write(_rgb, y * width * 3, width * 3);
            }
        }
        Chunk(fs, "IDAT", raw.ToArray());
        Chunk(fs, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length, so the first result is passed on
        // as the start of the second, and the final inversion happens once.
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        WriteBE(c, 0, (int)crc);
        s.Write(c);
    }

    private static readonly uint[] s_table = MakeTable();

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Precomputes eight shift steps for each byte value, so Crc32 needs one lookup per
            // byte.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc32(uint crc, byte[] data)
    {
        foreach (var b in data) crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static void WriteBE(byte[] b, int at, int v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }
}
