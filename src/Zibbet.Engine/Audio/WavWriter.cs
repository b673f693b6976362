/*
 * Builds the complete file in memory, a 44-byte header followed by the samples in little-endian
 * order, and writes it in one call. The path overload opens the file and hands over to the stream
 * overload, which gets its bytes from ToBytes.
 */
namespace Zibbet.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM mono WAV, so synthesised sounds can be dumped and checked by ear or with tools.</summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    /// <summary>
    /// The stream is left open for the caller to close.
    /// </summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        stream.Write(ToBytes(clip));
    }

    public static byte[] ToBytes(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        const int headerSize = 44;
        const short bitsPerSample = 16;
        const short channels = 1;
        float[] samples = clip.Samples;
        int dataSize = samples.Length * 2;
        var bytes = new byte[headerSize + dataSize];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        // This size leaves out the first eight bytes: 100 samples give 200 data bytes and 236
        // here.
        WriteInt(span, 4, headerSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        WriteInt(span, 16, 16);
        WriteShort(span, 20, 1);
        WriteShort(span, 22, channels);
        WriteInt(span, 24, clip.SampleRate);
        WriteInt(span, 28, clip.SampleRate * channels * bitsPerSample / 8);
        WriteShort(span, 32, channels * bitsPerSample / 8);
        WriteShort(span, 34, bitsPerSample);
        "data"u8.CopyTo(span[36..]);
        WriteInt(span, 40, dataSize);

        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // Clamp lets NaN through, and NaN has no meaningful integer value, so it becomes
            // silence.
            if (float.IsNaN(s))
            {
                s = 0f;
            }

            // Scaling by 32767 keeps both ends inside a short: 1 gives 32767, -1 gives -32767, and
            // anything louder is clipped.
            int value = (int)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
            WriteShort(span, headerSize + i * 2, value);
        }

        return bytes;
    }

    private static void WriteInt(Span<byte> span, int offset, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[offset..], value);

    private static void WriteShort(Span<byte> span, int offset, int value) =>
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[offset..], (short)value);
}
