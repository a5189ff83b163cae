using engine.logging;

namespace engine.audio;

// The runtime's sound back end. Every runtime starts silent; a window host that opened a real
// device installs it before the first frame.
public sealed class audio_system
{
    private static readonly object s_key = new();

    private readonly runtime m_runtime;
    private audio_device_interface m_device;
    private long m_updated_frame = -1;
    private bool m_paused;

    private audio_system(runtime owner)
    {
        m_runtime = owner;
        m_device = new silent_audio_device(owner.clock);
    }

    public static audio_system current => of(runtime.current);

    // Asked every frame by the sound manager; the static maker keeps that free of allocation.
    public static audio_system of(runtime owner) => owner.singleton(s_key, owner, static o => new audio_system(o));

    // Voices already playing stay on the device that started them; the old device is not closed here.
    public audio_device_interface device
    {
        get => m_device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, m_device)) return;
            m_device = value;
            m_paused = false;
            m_updated_frame = -1;
            m_runtime.log.write(log_level.info, $"sound device: {value.name}");
        }
    }

    // At most once per frame however often it is called: every audio source calls it from its update,
    // so music keeps streaming without the host's help. A paused runtime (minimised window) pauses the device.
    public void update()
    {
        var frame = m_runtime.clock.frame_count;
        if (frame == m_updated_frame) return;
        m_updated_frame = frame;
        apply_pause();
        m_device.update();
    }

    // Follows the runtime's pause at once; a host that stops stepping frames calls it itself.
    public void apply_pause()
    {
        if (m_runtime.is_paused == m_paused) return;
        m_paused = m_runtime.is_paused;
        if (m_paused) m_device.pause_all();
        else m_device.resume_all();
    }

    // Closes the device (at window close) and goes on silently.
    public void close()
    {
        var closing = m_device;
        m_device = new silent_audio_device(m_runtime.clock);
        m_paused = false;
        try
        {
            closing.Dispose();
        }
        catch (Exception e)
        {
            m_runtime.log.exception(e, $"closing the sound device '{closing.name}' failed");
        }
    }
}
