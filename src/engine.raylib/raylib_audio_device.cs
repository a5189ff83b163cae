using System.Runtime.InteropServices;
using engine.audio;
using engine.logging;
using Raylib_cs;

namespace engine.raylib;

// Sound through Raylib's mixer. One-shot clips are decoded once into a Sound and each play gets its
// own alias of it; looping clips (music) are streamed from the clip's samples, refilled in update.
public sealed unsafe class raylib_audio_device : audio_device_interface
{
    // Frames per stream refill: about 93 ms at 44.1 kHz, double-buffered, so a frame may take that long
    // without the music running dry.
    private const int stream_chunk_frames = 4096;

    private sealed class voice
    {
        public required audio_clip clip;
        public bool streamed;
        public Sound alias;
        public AudioStream stream;
        // next frame of the clip to hand to the stream
        public int cursor;
        public bool paused;
    }

    private readonly log_interface m_log;
    private readonly Dictionary<int, Sound> m_sounds = new();
    private readonly Dictionary<int, voice> m_voices = new();
    private readonly List<int> m_finished = new();
    private byte* m_scratch;
    private int m_next_id;
    private bool m_paused;
    private bool m_closed;

    private raylib_audio_device(log_interface log)
    {
        m_log = log;
        m_scratch = (byte*)NativeMemory.Alloc(stream_chunk_frames * 2 * sizeof(float));
        Raylib.SetAudioStreamBufferSizeDefault(stream_chunk_frames);
    }

    public string name => "raylib";

    // The device, or null (after one log line) when this machine has no usable sound output.
    public static raylib_audio_device? open(log_interface log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new raylib_audio_device(log);
            log.write(log_level.warning, "no sound device could be opened: the game plays silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.write(log_level.warning, $"the sound library is unavailable ({e.Message}): the game plays silently");
        }
        return null;
    }

    // Opens the device and makes it the runtime's; keeps the silent one when that fails.
    public static void install(runtime rt)
    {
        var device = open(rt.log);
        if (device != null) audio_system.of(rt).device = device;
    }

    public audio_voice play(audio_clip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (m_closed || clip.frame_count == 0) return audio_voice.none;
        var v = loop ? start_stream(clip, volume) : start_alias(clip, volume);
        if (v == null) return audio_voice.none;
        if (m_paused) pause(v);
        var id = ++m_next_id;
        m_voices[id] = v;
        return new audio_voice(id);
    }

    public void set_volume(audio_voice voice, float volume)
    {
        if (!m_voices.TryGetValue(voice.id, out var v)) return;
        if (v.streamed) Raylib.SetAudioStreamVolume(v.stream, volume);
        else Raylib.SetSoundVolume(v.alias, volume);
    }

    public void stop(audio_voice voice)
    {
        if (!m_voices.Remove(voice.id, out var v)) return;
        release(v);
    }

    public bool is_playing(audio_voice voice)
    {
        if (!m_voices.TryGetValue(voice.id, out var v)) return false;
        if (!has_ended(v)) return true;
        m_voices.Remove(voice.id);
        release(v);
        return false;
    }

    public void update()
    {
        if (m_closed) return;
        foreach (var (id, v) in m_voices)
        {
            if (v.streamed) feed(v);
            else if (has_ended(v)) m_finished.Add(id);
        }
        if (m_finished.Count == 0) return;
        foreach (var id in m_finished)
            if (m_voices.Remove(id, out var v)) release(v);
        m_finished.Clear();
    }

    public void pause_all()
    {
        if (m_paused) return;
        m_paused = true;
        foreach (var v in m_voices.Values) pause(v);
    }

    public void resume_all()
    {
        if (!m_paused) return;
        m_paused = false;
        foreach (var v in m_voices.Values)
        {
            if (!v.paused) continue;
            v.paused = false;
            if (v.streamed) Raylib.ResumeAudioStream(v.stream);
            else Raylib.ResumeSound(v.alias);
        }
    }

    // Aliases go before the sounds they share data with, and everything before the device.
    public void Dispose()
    {
        if (m_closed) return;
        m_closed = true;
        foreach (var v in m_voices.Values) release(v);
        m_voices.Clear();
        foreach (var sound in m_sounds.Values) Raylib.UnloadSound(sound);
        m_sounds.Clear();
        NativeMemory.Free(m_scratch);
        m_scratch = null;
        Raylib.CloseAudioDevice();
    }

    private voice? start_alias(audio_clip clip, float volume)
    {
        if (!m_sounds.TryGetValue(clip.id, out var source))
        {
            source = load_sound(clip);
            if (source.FrameCount == 0)
            {
                m_log.write(log_level.error, $"the sound '{clip.name}' could not be loaded");
                return null;
            }
            m_sounds[clip.id] = source;
        }
        var alias = Raylib.LoadSoundAlias(source);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        return new voice { clip = clip, alias = alias };
    }

    private voice start_stream(audio_clip clip, float volume)
    {
        var stream = Raylib.LoadAudioStream((uint)clip.sample_rate, (uint)clip.bits_per_sample, (uint)clip.channels);
        var v = new voice { clip = clip, streamed = true, stream = stream };
        Raylib.SetAudioStreamVolume(stream, volume);
        // A loop made in code is rendered on first play, off the frame; the stream plays silence
        // until it is ready, so nothing waits and a loop never played costs no memory.
        if (!clip.is_ready) Task.Run(clip.prepare);
        // both halves are filled before the stream starts
        feed(v);
        Raylib.PlayAudioStream(stream);
        return v;
    }

    private static Sound load_sound(audio_clip clip)
    {
        // Raylib converts the samples into its own buffer, so the clip's memory is pinned only for the call.
        fixed (byte* data = clip.bytes)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.frame_count,
                SampleRate = (uint)clip.sample_rate,
                SampleSize = (uint)clip.bits_per_sample,
                Channels = (uint)clip.channels,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    // Hands the stream whole chunks, wrapping round the clip's end. It has two halves, so two refills
    // at most: a sink that drains faster than real time cannot keep this loop spinning.
    private void feed(voice v)
    {
        if (v.paused) return;
        var clip = v.clip;
        var frame_bytes = clip.bytes_per_frame;
        if (!clip.is_ready)
        {
            for (var refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(v.stream); refill++)
            {
                new Span<byte>(m_scratch, stream_chunk_frames * frame_bytes).Clear();
                Raylib.UpdateAudioStream(v.stream, m_scratch, stream_chunk_frames);
            }
            return;
        }
        var source = clip.bytes;
        for (var refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(v.stream); refill++)
        {
            var written = 0;
            while (written < stream_chunk_frames)
            {
                var take = Math.Min(stream_chunk_frames - written, clip.frame_count - v.cursor);
                source.Slice(v.cursor * frame_bytes, take * frame_bytes)
                    .CopyTo(new Span<byte>(m_scratch + written * frame_bytes, take * frame_bytes));
                written += take;
                v.cursor += take;
                if (v.cursor == clip.frame_count) v.cursor = 0;
            }
            Raylib.UpdateAudioStream(v.stream, m_scratch, stream_chunk_frames);
        }
    }

    private static bool has_ended(voice v) => !v.streamed && !v.paused && !Raylib.IsSoundPlaying(v.alias);

    private static void pause(voice v)
    {
        if (v.paused) return;
        v.paused = true;
        if (v.streamed) Raylib.PauseAudioStream(v.stream);
        else Raylib.PauseSound(v.alias);
    }

    private static void release(voice v)
    {
        if (v.streamed)
        {
            Raylib.StopAudioStream(v.stream);
            Raylib.UnloadAudioStream(v.stream);
        }
        else
        {
            Raylib.StopSound(v.alias);
            Raylib.UnloadSoundAlias(v.alias);
        }
    }
}
