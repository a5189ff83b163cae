namespace engine.audio;

/// <summary>
/// What the game's audio sources need of a sound back end: start, shape and stop voices, and keep
/// them fed once a frame. Main thread only.
/// </summary>
public interface audio_device_interface : IDisposable
{
    /// <summary>The back end's name, shown in the log so a report says what played the sound.</summary>
    string name { get; }

    /// <summary>Starts a voice at once; <c>none</c> when the device cannot play the clip.</summary>
    audio_voice play(audio_clip clip, bool loop, float volume);

    /// <summary>Changes the volume of a voice while it plays, for fades and the settings' sliders.</summary>
    void set_volume(audio_voice voice, float volume);

    /// <summary>Ends the voice; stopping one that has already ended does nothing.</summary>
    void stop(audio_voice voice);

    /// <summary>Whether the voice is still going; a paused voice counts as playing, as it resumes where it was.</summary>
    bool is_playing(audio_voice voice);

    /// <summary>Once per frame: refills streamed voices and releases finished ones.</summary>
    void update();

    /// <summary>Holds every voice where it is while the window is minimised.</summary>
    void pause_all();

    /// <summary>Lets the voices held by <see cref="pause_all"/> go on from where they were.</summary>
    void resume_all();
}
