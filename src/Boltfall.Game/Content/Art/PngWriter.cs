/*
 * Encodes a sprite as a PNG: the signature, then an IHDR chunk, one IDAT chunk holding the
 * zlib-compressed rows, and IEND. The path overload creates the file and passes it to the stream
 * overload, which leaves the stream open for its caller. WriteChunk frames each chunk with its
 * length and a CRC taken from a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>Writes a sprite as an 8-bit RGBA PNG: for looking at generated art, not for loading.</summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(Sprite sprite, string path)
    {
        using var file = File.Create(path);
        Write(sprite, file);
    }

    public static void Write(Sprite sprite, Stream output)
    {
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // Bytes 10 to 12 stay zero, which selects deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, sprite.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), sprite.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // colour type: RGBA
        WriteChunk(output, "IHDR", header);

        using var data = new MemoryStream();
        // Disposing the compressor flushes its last bytes into data, so this scope must end before
        // ToArray.
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            // A filter byte, then four bytes per pixel: a sprite 3 wide needs 13.
            var row = new byte[1 + sprite.Width * 4];
            for (int y = 0; y < sprite.Height; y++)
            {
                row[0] = 0; // no filter
                for (int x = 0; x < sprite.Width; x++)
                {
                    var c = sprite.Pixels[y * sprite.Width + x];
                    int o = 1 + x * 4;
                    row[o] = c.R;
                    row[o + 1] = c.G;
                    row[o + 2] = c.B;
                    row[o + 3] = c.A;
                }
                z.Write(row);
            }
        }
        WriteChunk(output, "IDAT", data.ToArray());
        WriteChunk(output, "IEND", []);
    }

    private static void WriteChunk(Stream output, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        // The checksum covers type and body but not the length; the running value carries across
        // both arrays and is inverted only at the end.
        uint crc = Crc(0xFFFFFFFF, typeBytes);
        crc = Crc(crc, body) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // For n = 128, seven shifts leave 1 and the eighth step yields 0xEDB88320.
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
