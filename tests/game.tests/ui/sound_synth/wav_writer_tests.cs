/*
 * Reads back the bytes of a written WAV file field by field and compares them with the clip they
 * came from. One test walks the header at fixed offsets, then moves from chunk to chunk with a
 * running position, for 16-bit PCM in mono and stereo and for 32-bit float. The small readers at
 * the end decode little-endian numbers, as RIFF files store them.
 */
using System.Buffers.Binary;
using System.Text;
using engine.audio;
using game.ui.sound_synth;

namespace game.tests.ui.sound_synth;

public sealed class wav_writer_tests
{
    /// <summary>
    /// Each row is a clip, its WAV format code (1 for PCM, 3 for float) and its bits per sample.
    /// The mono row holds both 16-bit extremes.
    /// </summary>
    public static TheoryData<audio_clip, int, int> clips => new()
    {
        { audio_clip.from_pcm16("mono", [1, -2, 32767, -32768], 1, 44100), 1, 16 },
        { audio_clip.from_pcm16("stereo", [1, 2, 3, 4, 5, 6], 2, 22050), 1, 16 },
        { audio_clip.from_float32("float", [0.5f, -0.25f, 1f], 1, 48000), 3, 32 },
    };

    [Theory]
    [MemberData(nameof(clips))]
    public void the_file_describes_the_clip_and_holds_its_samples_as_stored(audio_clip clip, int format, int bits)
    {
        var file = wav_writer.to_bytes(clip);
        Assert.Equal("RIFF", ascii(file, 0));
        // The RIFF size leaves out its own first 8 bytes, the tag and the size field.
        Assert.Equal(file.Length - 8, u32(file, 4));
        Assert.Equal("WAVE", ascii(file, 8));
        Assert.Equal("fmt ", ascii(file, 12));
        var fmt_size = u32(file, 16);
        Assert.Equal(format, u16(file, 20));
        Assert.Equal(clip.channels, u16(file, 22));
        Assert.Equal(clip.sample_rate, u32(file, 24));
        // Bytes per second: the mono 16-bit clip gives 44100 * 1 * 16 / 8 = 88200.
        Assert.Equal(clip.sample_rate * clip.channels * bits / 8, u32(file, 28));
        Assert.Equal(clip.channels * bits / 8, u16(file, 32));
        Assert.Equal(bits, u16(file, 34));

        // chunks after fmt: a float file has a fact chunk with the frame count before its data
        var at = 20 + fmt_size;
        if (format == 3)
        {
            Assert.Equal("fact", ascii(file, at));
            Assert.Equal(clip.frame_count, u32(file, at + 8));
            // Skips the fact chunk: 8 bytes of tag and size, then the 4-byte frame count.
            at += 12;
        }
        Assert.Equal("data", ascii(file, at));
        Assert.Equal(clip.bytes.Length, u32(file, at + 4));
        // The slice runs to the end of the file, so anything written after the samples would fail
        // the comparison.
        Assert.Equal(clip.bytes.ToArray(), file[(at + 8)..]);
    }

    private static string ascii(byte[] file, int at) => Encoding.ASCII.GetString(file, at, 4);

    private static int u16(byte[] file, int at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at));

    private static int u32(byte[] file, int at) => (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
}
