/*
 * Turns a WAVE byte buffer into float samples, with the channels left interleaved as stored.
 * Decode checks the RIFF header, then walks the chunks: a format chunk fills the local format
 * fields, and the first data chunk is converted with them and returned at once. The format chunk
 * must therefore come before the data. Convert picks the sample layout and scales integers to −1 …
 * 1; unsupported formats and bit depths throw.
 */
using System.Buffers.Binary;

namespace JalanRaya.Engine.Audio;

/// <summary>Reads RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and 32-bit float, one or two channels.</summary>
internal static class WavDecoder
{
    public static (float[] Samples, int SampleRate, int Channels) Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a WAVE file.");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            ReadOnlySpan<byte> id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            // The size is read as signed, so a field of 0xFFFFFFFF arrives as −1 and also takes
            // the rest of the buffer.
            if (size < 0 || body + size > data.Length)
            {
                // A truncated last chunk: take what is there.
                size = data.Length - body;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // The sub-format starts at offset 24 and two bytes of it are read, hence at least
                // 26.
                if (format == 0xFFFE && size >= 26)
                {
                    // The extensible header keeps the real format in the first two bytes of its sub-format GUID.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels and rate are still 0 when no format chunk has been read, so this check
                // also enforces the chunk order.
                if (channels is < 1 or > 2 || rate <= 0)
                {
                    throw new InvalidDataException("WAVE data before a usable format chunk (one or two channels).");
                }

                float[] samples = Convert(data.Slice(body, size), format, bits);
                // Drops a left-over sample so stereo ends on a full pair: 7 samples become 6.
                int whole = samples.Length - (samples.Length % channels);
                return (whole == samples.Length ? samples : samples[..whole], rate, channels);
            }

            // Chunks are padded to an even length that the size field leaves out: a size of 5
            // advances 6 bytes.
            pos = body + size + (size & 1);
        }

        throw new InvalidDataException("WAVE file without a data chunk.");
    }

    private static float[] Convert(ReadOnlySpan<byte> raw, int format, int bits)
    {
        // Float samples pass through unscaled and unclamped. Here and below, integer division
        // ignores trailing bytes that do not fill a sample.
        if (format == 3 && bits == 32)
        {
            var f = new float[raw.Length / 4];
            for (int i = 0; i < f.Length; i++)
            {
                f[i] = BinaryPrimitives.ReadSingleLittleEndian(raw.Slice(i * 4, 4));
            }

            return f;
        }

        if (format != 1)
        {
            throw new InvalidDataException($"WAVE format {format} is not PCM.");
        }

        switch (bits)
        {
            case 8:
                {
                    var s = new float[raw.Length];
                    for (int i = 0; i < s.Length; i++)
                    {
                        // 8-bit samples are unsigned with silence at 128: 0 becomes −1 and 255
                        // about 0.992.
                        s[i] = (raw[i] - 128) / 128f;
                    }

                    return s;
                }

            case 16:
                {
                    var s = new float[raw.Length / 2];
                    for (int i = 0; i < s.Length; i++)
                    {
                        s[i] = BinaryPrimitives.ReadInt16LittleEndian(raw.Slice(i * 2, 2)) / 32768f;
                    }

                    return s;
                }

            case 24:
                {
                    var s = new float[raw.Length / 3];
                    for (int i = 0; i < s.Length; i++)
                    {
                        // Only the top byte is cast to sbyte, so its sign fills the upper bits:
                        // bytes 00 00 80 give −8388608, hence −1.
                        int v = raw[i * 3] | (raw[(i * 3) + 1] << 8) | ((sbyte)raw[(i * 3) + 2] << 16);
                        s[i] = v / 8388608f;
                    }

                    return s;
                }

            case 32:
                {
                    var s = new float[raw.Length / 4];
                    for (int i = 0; i < s.Length; i++)
                    {
                        // Conversion to float rounds the largest int up to 2147483648, so this
                        // case can reach exactly 1.
                        s[i] = BinaryPrimitives.ReadInt32LittleEndian(raw.Slice(i * 4, 4)) / 2147483648f;
                    }

                    return s;
                }

            default:
                throw new InvalidDataException($"WAVE samples of {bits} bits are not read.");
        }
    }
}
