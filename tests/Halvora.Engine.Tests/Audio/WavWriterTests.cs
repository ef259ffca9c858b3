/*
 * Encodes a small clip as a WAV file and reads the bytes back field by field at their fixed
 * offsets, with the samples expected from byte 44 on.
 */
using System.Buffers.Binary;
using Halvora.Engine.Audio;

namespace Halvora.Engine.Tests.Audio;

public class WavWriterTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void HeaderDescribesTheClipAndDataFollowsLittleEndian(int channels, int rate)
    {
        // Includes both 16-bit extremes and a negative value, to catch clipping, sign and
        // byte-order errors. Six samples make three frames in stereo.
        var pcm = new short[] { 1, -2, 300, -32768, 32767, 0 };
        var bytes = WavWriter.Encode(new AudioClip("w", pcm, channels, rate));
        var s = bytes.AsSpan();

        Assert.Equal("RIFF"u8.ToArray(), s[..4].ToArray());
        // The RIFF size leaves out its own four bytes and the four of the tag before it.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt "u8.ToArray(), s[8..16].ToArray());
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        // Bytes per second: 44100 × 2 channels × 2 bytes = 176400.
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data"u8.ToArray(), s[36..40].ToArray());
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        for (var i = 0; i < pcm.Length; i++)
            Assert.Equal(pcm[i], BinaryPrimitives.ReadInt16LittleEndian(s[(44 + 2 * i)..]));
    }
}
