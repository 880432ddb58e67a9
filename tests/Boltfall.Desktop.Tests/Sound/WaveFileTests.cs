/*
 * Encodes six floats with WaveFile.Encode and reads the result back at fixed byte offsets, header
 * first and then samples, so that the sizes, rate, channel count and PCM values are checked
 * independently of the encoder.
 */
using System.Buffers.Binary;
using Boltfall.Game.Content.Sound;

namespace Boltfall.Desktop.Tests.Sound;

public sealed class WaveFileTests
{
    [Fact]
    public void Encodes_a_16_bit_pcm_wav_with_clamped_samples()
    {
        // As two channels these are three frames, 12 bytes of data; 2 and NaN are there for the
        // out-of-range cases.
        float[] samples = [0f, 1f, -1f, 0.5f, 2f, float.NaN];

        var bytes = WaveFile.Encode(samples, 22050, 2).AsSpan();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes[..4]));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes[8..16]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        Assert.Equal(22050 * 2 * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]));
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(44 + i * 2)..]);
        // Full scale is 32767 both ways, so -1 gives -32767; 0.5 gives 16383.5, rounded to 16384;
        // 2 is clamped and NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, 0 }, pcm);
    }
}
