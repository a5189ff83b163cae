namespace engine.audio;

// One playing instance of a clip on a device; `none` when nothing was started.
public readonly record struct audio_voice(int id)
{
    public static readonly audio_voice none;

    public bool is_none => id == 0;
}
