/*
 * Makes no sound: it remembers the ids of voices started and not yet stopped, and tallies update,
 * pause and resume calls in public fields for tests to compare.
 */
using engine.audio;

namespace engine.tests.audio;

// Counts what the engine asks of a device; voices play until stopped.
public sealed class recording_audio_device : audio_device_interface
{
    private readonly HashSet<int> m_playing = new();
    private int m_next;

    public int updates;
    public int pauses;
    public int resumes;
    public bool disposed;

    public string name => "recording";

    public audio_voice play(audio_clip clip, bool loop, float volume)
    {
        // The increment comes first, so the first voice has id 1, and the line below returns the
        // id just stored.
        m_playing.Add(++m_next);
        return new audio_voice(m_next);
    }

    public void set_volume(audio_voice voice, float volume)
    {
    }

    public void stop(audio_voice voice) => m_playing.Remove(voice.id);

    public bool is_playing(audio_voice voice) => m_playing.Contains(voice.id);

    public void update() => updates++;

    public void pause_all() => pauses++;

    public void resume_all() => resumes++;

    public void Dispose() => disposed = true;
}
