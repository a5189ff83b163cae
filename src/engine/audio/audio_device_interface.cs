namespace engine.audio;

// What the game's audio sources need of a sound back end. Main thread only.
public interface audio_device_interface : IDisposable
{
    // Shown in the log.
    string name { get; }

    // Starts a voice at once; `none` when the device cannot play it.
    audio_voice play(audio_clip clip, bool loop, float volume);

    void set_volume(audio_voice voice, float volume);

    // Ends the voice; stopping one that has already ended does nothing.
    void stop(audio_voice voice);

    // A paused voice still counts as playing: it resumes where it was.
    bool is_playing(audio_voice voice);

    // Once per frame: refills streamed voices and releases finished ones.
    void update();

    // While the window is minimised.
    void pause_all();

    void resume_all();
}
