/*
 * Checks how sound files become clips, and the clips generated in code. WAV and MP3 input is
 * assembled byte by byte in memory, so the right sample values, rate and length are known
 * beforehand; MakeWav writes the WAV variants, and the MP3 tests lay out bare frame headers with
 * empty bodies. The loading test writes such bytes to a temporary folder to see which path the
 * extension selects. Generated clips are judged from their samples directly.
 */
using System.Buffers.Binary;
using JalanRaya.Engine.Audio;

namespace JalanRaya.Engine.Tests.Audio;

public sealed class AudioFileTests
{
    /// <summary>
    /// Format 1 is integer PCM and 3 is IEEE float. The stereo rows also check that frames and
    /// samples are not mixed up.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1)]
    [InlineData(1, 16, 2)]
    [InlineData(1, 24, 1)]
    [InlineData(1, 32, 2)]
    [InlineData(3, 32, 1)]
    public void Wav_DecodesSamplesAndLength_ForEachSampleFormat(int format, int bits, int channels)
    {
        float[] values = [0f, 0.5f, -0.5f, 0.25f];
        byte[] wav = MakeWav(format, bits, channels, 8000, values, frames: 800);

        (float[] samples, int rate, int ch) = WavDecoder.Decode(wav);

        Assert.Equal(8000, rate);
        Assert.Equal(channels, ch);
        Assert.Equal(800 * channels, samples.Length);
        // Values were written to consecutive sample slots, so in stereo they alternate between
        // channels. The tolerance is set by 8 bits: 0.5 × 127 is cut to 63, an error just under
        // 0.01.
        for (int i = 0; i < 4; i++)
        {
            Assert.InRange(MathF.Abs(values[i] - samples[i]), 0f, 0.01f);
        }

        // Length comes from frames, not samples: 800 / 8000 = 0.1 s for one channel or two.
        Assert.Equal(0.1f, AudioClip.FromSamples("x", samples, rate, ch).Length, 4);
    }

    /// <summary>
    /// A wrong first tag, a file that stops right after the name of its format chunk, and no bytes
    /// at all. Each has to end in InvalidDataException, not in an index error.
    /// </summary>
    [Theory]
    [InlineData("RIFX0000WAVE")]
    [InlineData("RIFF0000WAVEfmt ")]
    [InlineData("")]
    public void Wav_Throws_WhenNotAWaveFile(string header)
    {
        Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(System.Text.Encoding.ASCII.GetBytes(header)));
    }

    [Fact]
    public void Mp3Length_CountsFrames_PastTagsAndJunk()
    {
        // MPEG-1 layer III, 128 kbit/s, 44.1 kHz: 417-byte frames (418 when padded) of 1152 samples.
        var bytes = new List<byte>();
        bytes.AddRange("ID3"u8.ToArray());
        // The tag size leaves out the ten header bytes, so the reader has to skip 30 bytes in all.
        bytes.AddRange(new byte[] { 4, 0, 0, 0, 0, 0, 0x14 }); // version, flags, a 20-byte tag
        bytes.AddRange(new byte[20]);
        bytes.AddRange(new byte[] { 1, 2, 3 }); // junk before the first frame
        for (int i = 0; i < 100; i++)
        {
            // A third of the frames carry the extra byte. A reader that ignored the padding bit
            // would look for the next header one byte too early.
            bool padded = i % 3 == 0;
            var frame = new byte[padded ? 418 : 417];
            frame[0] = 0xFF;
            frame[1] = 0xFB;
            frame[2] = (byte)(0x90 | (padded ? 0x02 : 0));
            frame[3] = 0x64;
            bytes.AddRange(frame);
        }

        // A closing 128-byte tag, which must not add to the length.
        bytes.AddRange("TAG"u8.ToArray());
        bytes.AddRange(new byte[125]);

        (double seconds, int rate) = Mp3Length.Read(bytes.ToArray());

        Assert.Equal(44100, rate);
        // 115200 samples at 44.1 kHz are about 2.612 s.
        Assert.Equal(100 * 1152 / 44100.0, seconds, 4);
    }

    [Fact]
    public void Mp3Length_Throws_WhenNoFrameIsThere()
    {
        // Zero bytes hold no frame sync, and the result has to be an exception, not a length of 0.
        Assert.Throws<InvalidDataException>(() => Mp3Length.Read(new byte[1000]));
    }

    [Fact]
    public void Load_StreamsMp3AndDecodesWav_ByExtension()
    {
        string dir = Directory.CreateTempSubdirectory("jr-audio").FullName;
        try
        {
            string wavPath = Path.Combine(dir, "horn.wav");
            File.WriteAllBytes(wavPath, MakeWav(1, 16, 1, 22050, [0.1f], frames: 22050));
            string mp3Path = Path.Combine(dir, "song.mp3");
            var frame = new byte[417];
            frame[0] = 0xFF;
            frame[1] = 0xFB;
            frame[2] = 0x90;
            // Two unpadded frames make 2304 samples, about 0.052 s.
            File.WriteAllBytes(mp3Path, [.. frame, .. frame]);

            AudioClip wav = AudioClip.Load(wavPath);
            AudioClip mp3 = AudioClip.Load(mp3Path);

            Assert.False(wav.IsStreamed);
            Assert.Equal(1f, wav.Length, 3);
            Assert.True(mp3.IsStreamed);
            Assert.Equal(mp3Path, mp3.FilePath);
            Assert.Equal(2 * 1152 / 44100f, mp3.Length, 4);
            // This file was never written, so the expected exception type shows that the extension
            // is refused before the file is opened; a missing file would raise a different one.
            Assert.Throws<InvalidDataException>(() => AudioClip.Load(Path.Combine(dir, "x.ogg")));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void EngineHum_LoopsWithoutAJump_AndTonesLastAsAsked()
    {
        AudioClip hum = GeneratedClips.EngineHum("hum", 40f, 1f);
        AudioClip tone = GeneratedClips.Tone("tone", 1000f, 0.5f);

        float[] h = hum.Samples!;
        // In a loop the first sample follows the last, so a large difference between them would be
        // heard as a click on each round.
        Assert.True(MathF.Abs(h[^1] - h[0]) < 0.1f, $"loop seam jumps from {h[^1]} to {h[0]}");
        Assert.Equal(1f, hum.Length, 2);
        Assert.Equal(0.5f, tone.Length, 3);

        // 1 kHz for 0.5 s crosses zero upwards about 500 times.
        int ups = 0;
        for (int i = 1; i < tone.Samples!.Length; i++)
        {
            // Counting only steps from below zero to zero or above gives one hit per cycle. The
            // range leaves room for the cycle cut off at either end.
            if (tone.Samples[i - 1] < 0f && tone.Samples[i] >= 0f)
            {
                ups++;
            }
        }

        Assert.InRange(ups, 495, 501);
        Assert.All(GeneratedClips.Noise("n", 0.2f, 1f, 0.9f).Samples!, v => Assert.InRange(v, -1f, 1f));
    }

    /// <summary>
    /// Builds a WAV whose first samples are the given values and whose remaining ones are silence.
    /// Values are expected within -1 to 1.
    /// </summary>
    private static byte[] MakeWav(int format, int bits, int channels, int rate, float[] firstValues, int frames)
    {
        int bytesPer = bits / 8;
        var data = new byte[frames * channels * bytesPer];
        for (int i = 0; i < frames * channels; i++)
        {
            float v = i < firstValues.Length ? firstValues[i] : 0f;
            Span<byte> at = data.AsSpan(i * bytesPer, bytesPer);
            switch (format, bits)
            {
                // The float case has to come first, as the cases below ignore the format and 32
                // bits would otherwise be written as an integer.
                case (3, 32):
                    BinaryPrimitives.WriteSingleLittleEndian(at, v);
                    break;
                case (_, 8):
                    // 8-bit WAV samples are unsigned with silence at 128, unlike the wider signed
                    // formats.
                    at[0] = (byte)(128 + (int)(v * 127));
                    break;
                case (_, 16):
                    BinaryPrimitives.WriteInt16LittleEndian(at, (short)(v * 32767));
                    break;
                case (_, 24):
                    // Low byte first, in two's complement: -0.5 becomes -4194303, written as 01 00
                    // C0.
                    int x = (int)(v * 8388607);
                    at[0] = (byte)x;
                    at[1] = (byte)(x >> 8);
                    at[2] = (byte)(x >> 16);
                    break;
                default:
                    // The double constant matters: as a float it would round up to 2147483648, and
                    // a value of 1 would no longer fit an int.
                    BinaryPrimitives.WriteInt32LittleEndian(at, (int)(v * 2147483647.0));
                    break;
            }
        }

        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals go out as bare bytes; writing a string would put a length in front.
        w.Write("RIFF"u8);
        w.Write(36 + data.Length);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bytesPer);
        w.Write((short)(channels * bytesPer));
        w.Write((short)bits);
        w.Write("LIST"u8); // a chunk to skip
        // The size is odd, so a padding byte follows that it does not count. A decoder that
        // skipped exactly 3 bytes would miss the "data" tag by one.
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        return ms.ToArray();
    }
}
