/*
 * Builds a clip's WAVE file in memory: Encode fills one array with a fixed 44-byte header and then
 * the samples, and Write saves that array, replacing any file already at the path.
 */
using System.Buffers.Binary;

namespace Halvora.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM RIFF/WAVE files (for tools and listening checks). Thread-safe.</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    /// <summary>The whole file as bytes.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var pcm = clip.Pcm;
        var dataBytes = pcm.Length * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        var blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and size field themselves (8 bytes), so 100 mono
        // samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: 44100 Hz stereo has 4-byte frames, giving 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Writing each sample explicitly as little-endian keeps the file the same whatever the
        // machine's byte order.
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], pcm[i]);
        return bytes;
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
