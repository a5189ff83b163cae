using engine.audio;

namespace game.ui.sound_synth;

// RIFF WAVE files of clips, to listen to them outside the game: 16-bit PCM, or 32-bit float.
public static class wav_writer
{
    private const ushort pcm_format = 1;
    private const ushort float_format = 3;

    public static void write(audio_clip clip, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var file = File.Create(path);
        write(clip, file);
    }

    public static byte[] to_bytes(audio_clip clip)
    {
        using var memory = new MemoryStream();
        write(clip, memory);
        return memory.ToArray();
    }

    public static void write(audio_clip clip, Stream stream)
    {
        var is_float = clip.format == audio_sample_format.float32;
        var data_size = (uint)(clip.frame_count * clip.bytes_per_frame);
        // a float file carries the extension size and a fact chunk, as readers expect of non-PCM data
        var fmt_size = is_float ? 18u : 16u;
        var fact_size = is_float ? 12u : 0u;
        using var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(4u + (8u + fmt_size) + fact_size + (8u + data_size));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(fmt_size);
        w.Write(is_float ? float_format : pcm_format);
        w.Write((ushort)clip.channels);
        w.Write((uint)clip.sample_rate);
        w.Write((uint)(clip.sample_rate * clip.bytes_per_frame));
        w.Write((ushort)clip.bytes_per_frame);
        w.Write((ushort)clip.bits_per_sample);
        if (is_float)
        {
            w.Write((ushort)0);
            w.Write("fact"u8);
            w.Write(4u);
            w.Write((uint)clip.frame_count);
        }
        w.Write("data"u8);
        w.Write(data_size);
        // BinaryWriter is little-endian on every host, as the format wants
        if (is_float)
            foreach (var s in clip.float32_samples) w.Write(s);
        else
            foreach (var s in clip.pcm16_samples) w.Write(s);
    }
}
