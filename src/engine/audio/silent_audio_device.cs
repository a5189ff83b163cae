using engine.timing;

namespace engine.audio;

// For headless runs and machines without a sound device: a voice "plays" for its clip's length of
// unscaled time and then ends, so everything that waits for a sound to finish behaves as with sound.
public sealed class silent_audio_device : audio_device_interface
{
    private sealed class voice
    {
        public required audio_clip clip;
        public bool loop;
        public float volume;
        public double started;
    }

    private readonly game_clock m_clock;
    private readonly Dictionary<int, voice> m_voices = new();
    private readonly List<int> m_finished = new();
    private int m_next_id;
    private bool m_paused;
    private double m_paused_at;

    public silent_audio_device(game_clock clock) => m_clock = clock;

    public string name => "silent";

    public bool is_paused => m_paused;

    // Voices still playing (paused ones included).
    public int playing_count
    {
        get
        {
            release_finished();
            return m_voices.Count;
        }
    }

    private double now => m_paused ? m_paused_at : m_clock.unscaled_time;

    public audio_voice play(audio_clip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++m_next_id;
        m_voices[id] = new voice { clip = clip, loop = loop, volume = volume, started = now };
        return new audio_voice(id);
    }

    public void set_volume(audio_voice voice, float volume)
    {
        if (m_voices.TryGetValue(voice.id, out var v)) v.volume = volume;
    }

    // The volume a playing voice was last given; null once it has ended.
    public float? volume_of(audio_voice voice) => is_playing(voice) ? m_voices[voice.id].volume : null;

    public void stop(audio_voice voice) => m_voices.Remove(voice.id);

    public bool is_playing(audio_voice voice)
    {
        if (!m_voices.TryGetValue(voice.id, out var v)) return false;
        if (!has_ended(v)) return true;
        m_voices.Remove(voice.id);
        return false;
    }

    public void update() => release_finished();

    public void pause_all()
    {
        if (m_paused) return;
        m_paused_at = m_clock.unscaled_time;
        m_paused = true;
    }

    // The time spent paused does not count towards any voice's length.
    public void resume_all()
    {
        if (!m_paused) return;
        var paused_for = m_clock.unscaled_time - m_paused_at;
        foreach (var v in m_voices.Values) v.started += paused_for;
        m_paused = false;
    }

    public void Dispose() => m_voices.Clear();

    private bool has_ended(voice v) => !v.loop && now - v.started >= v.clip.length;

    private void release_finished()
    {
        foreach (var (id, v) in m_voices)
            if (has_ended(v)) m_finished.Add(id);
        if (m_finished.Count == 0) return;
        foreach (var id in m_finished) m_voices.Remove(id);
        m_finished.Clear();
    }
}
