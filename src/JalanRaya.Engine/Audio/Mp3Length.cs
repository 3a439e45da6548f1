/*
 * Sums the durations of MPEG audio frames, reading each four-byte header and jumping ahead by the
 * length it implies. The stream overload buffers the whole input for the span overload, which sets
 * the bounds of the walk and asks TryHeader about each position. TryHeader unpacks the bit fields
 * and uses them as indexes into the tables. No state is kept between calls.
 */
namespace JalanRaya.Engine.Audio;

/// <summary>
/// Finds an MP3 file's playing time by walking its frame headers (no decoding), so a streamed clip's length is known
/// without a sound device. An ID3v2 tag at the start and a 128-byte ID3v1 tag at the end are skipped.
/// </summary>
internal static class Mp3Length
{
    /// <summary>
    /// The bitrate tables are in kbit/s, indexed by the header's four-bit field. Entry 0 only keeps
    /// the indexes aligned and there is no entry 15; TryHeader rejects both before a lookup.
    /// </summary>
    private static readonly int[] BitratesV1L1 = [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448];
    private static readonly int[] BitratesV1L2 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384];
    private static readonly int[] BitratesV1L3 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] BitratesV2L1 = [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256];
    private static readonly int[] BitratesV2L23 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];
    private static readonly int[] RatesV1 = [44100, 48000, 32000];
    private static readonly int[] RatesV2 = [22050, 24000, 16000];
    private static readonly int[] RatesV25 = [11025, 12000, 8000];

    /// <summary>Seconds of audio and the sample rate of the first frame; throws <see cref="InvalidDataException"/> when no frame is found.</summary>
    public static (double Seconds, int SampleRate) Read(Stream stream)
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        // GetBuffer exposes the whole backing array, which can be longer than what was written, so
        // the span is cut to Length.
        return Read(ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    public static (double Seconds, int SampleRate) Read(ReadOnlySpan<byte> data)
    {
        int pos = 0;
        if (data.Length >= 10 && data[0] == 'I' && data[1] == 'D' && data[2] == '3')
        {
            // Each size byte carries seven bits, so 0, 0, 2, 1 means 2 * 128 + 1 = 257. The size
            // leaves out the ten-byte header and the optional footer, hence the additions below.
            int tagSize = (data[6] << 21) | (data[7] << 14) | (data[8] << 7) | data[9];
            bool footer = (data[5] & 0x10) != 0;
            pos = 10 + tagSize + (footer ? 10 : 0);
        }

        int end = data.Length;
        if (end >= 128 && data[end - 128] == 'T' && data[end - 127] == 'A' && data[end - 126] == 'G')
        {
            end -= 128;
        }

        double seconds = 0;
        int firstRate = 0;
        int frames = 0;
        while (pos + 4 <= end)
        {
            if (!TryHeader(data.Slice(pos, 4), out int frameLength, out int samples, out int rate))
            {
                // Junk between frames (or a stray tag): look for the next sync word.
                pos++;
                continue;
            }

            // A cut-off frame ends the walk uncounted, unless it is the first one found, so a lone
            // partial frame still yields a length.
            if (pos + frameLength > end && frames > 0)
            {
                break;
            }

            firstRate = firstRate == 0 ? rate : firstRate;
            // Each frame adds its own duration, so a changing bitrate does not skew the sum: 1152
            // samples at 44100 Hz add about 0.026 s.
            seconds += (double)samples / rate;
            frames++;
            pos += frameLength;
        }

        if (frames == 0)
        {
            throw new InvalidDataException("No MP3 frames found.");
        }

        return (seconds, firstRate);
    }

    internal static bool TryHeader(ReadOnlySpan<byte> h, out int frameLength, out int samplesPerFrame, out int sampleRate)
    {
        frameLength = samplesPerFrame = sampleRate = 0;
        if (h[0] != 0xFF || (h[1] & 0xE0) != 0xE0)
        {
            return false;
        }

        int version = (h[1] >> 3) & 3; // 0: 2.5, 2: 2, 3: 1
        int layer = (h[1] >> 1) & 3; // 1: III, 2: II, 3: I
        int bitrateIndex = (h[2] >> 4) & 15;
        int rateIndex = (h[2] >> 2) & 3;
        int padding = (h[2] >> 1) & 1;
        if (version == 1 || layer == 0 || bitrateIndex is 0 or 15 || rateIndex == 3)
        {
            return false;
        }

        int[] rates = version switch
        {
            3 => RatesV1,
            2 => RatesV2,
            _ => RatesV25,
        };
        sampleRate = rates[rateIndex];
        bool v1 = version == 3;
        int kbps = (v1, layer) switch
        {
            (true, 3) => BitratesV1L1[bitrateIndex],
            (true, 2) => BitratesV1L2[bitrateIndex],
            (true, _) => BitratesV1L3[bitrateIndex],
            (false, 3) => BitratesV2L1[bitrateIndex],
            _ => BitratesV2L23[bitrateIndex],
        };
        int bps = kbps * 1000;
        if (layer == 3)
        {
            samplesPerFrame = 384;
            frameLength = ((12 * bps / sampleRate) + padding) * 4;
        }
        else if (layer == 2)
        {
            samplesPerFrame = 1152;
            frameLength = (144 * bps / sampleRate) + padding;
        }
        else
        {
            samplesPerFrame = v1 ? 1152 : 576;
            // Integer division drops the fraction: version 1 at 128 kbit/s and 44100 Hz gives 144
            // * 128000 / 44100 = 417 bytes, or 418 with padding.
            frameLength = ((v1 ? 144 : 72) * bps / sampleRate) + padding;
        }

        return frameLength >= 4;
    }
}
