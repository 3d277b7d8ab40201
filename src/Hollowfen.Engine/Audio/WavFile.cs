/*
 * Reads the format and playing time out of a WAV file's bytes, and builds mono 16-bit files.
 * TryReadInfo walks the chunks, remembers the format chunk and stops at the data chunk, giving a
 * WavInfo that works out its length from the byte count; no sample is decoded. WriteMono16 writes
 * a fixed header followed by the converted samples, a layout TryReadInfo accepts when the sample
 * rate is positive.
 */
using System.Buffers.Binary;

namespace Hollowfen.Engine.Audio;

/// <summary>The format of a PCM WAV file, read from its header.</summary>
public readonly record struct WavInfo(int SampleRate, int Channels, int BitsPerSample, int DataBytes)
{
    /// <summary>
    /// Whole frames, each one sample per channel: 44100 bytes of mono 16-bit sound are 22050
    /// frames, one second at 22050 Hz.
    /// </summary>
    public int Frames => Channels <= 0 || BitsPerSample <= 0 ? 0 : DataBytes / (Channels * (BitsPerSample / 8));

    public float LengthSeconds => SampleRate <= 0 ? 0f : (float)Frames / SampleRate;
}

/// <summary>Reads and writes the one WAV layout the game ships: integer PCM, little-endian.</summary>
public static class WavFile
{
    /// <summary>Reads the header; false for anything that is not integer PCM WAV.</summary>
    public static bool TryReadInfo(ReadOnlySpan<byte> file, out WavInfo info)
    {
        info = default;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return false;
        }

        int? rate = null, channels = null, bits = null;
        var offset = 12;
        // A 4-byte id and a 4-byte size precede each chunk's body; chunks other than format and
        // data are stepped over.
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0 || body > file.Length)
            {
                return false;
            }

            if (id.SequenceEqual("fmt "u8))
            {
                // Format tag 1 is integer PCM; 16 bytes are needed because the bit depth sits at
                // offset 14.
                if (size < 16 || body + 16 > file.Length || BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body, 2)) != 1)
                {
                    return false;
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(file.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // These patterns reject null too, so a data chunk that comes before the format
                // chunk is refused.
                if (rate is not > 0 || channels is not > 0 || bits is not (8 or 16 or 24 or 32))
                {
                    return false;
                }

                // A cut-off file counts only the bytes present: a declared size of 1000 with 600
                // left gives 600.
                info = new WavInfo(rate.Value, channels.Value, bits.Value, Math.Min(size, file.Length - body));
                return true;
            }

            // Chunks are padded to an even size.
            offset = body + size + (size & 1);
        }

        return false;
    }

    /// <summary>A mono 16-bit WAV file of <paramref name="samples"/> (each -1..1, clipped).</summary>
    public static byte[] WriteMono16(ReadOnlySpan<float> samples, int sampleRate)
    {
        var dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, so the 44-byte header counts as 36.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var value = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            // Full scale is 32767 both ways: 1 gives 32767 and -1 gives -32767.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)MathF.Round(value * short.MaxValue));
        }

        return file;
    }
}
