using engine;
using engine.audio;
using game.model;
using game.model.save;
using game.scene.live_restaurant;
using game.ui.sound_synth;

namespace game.ui;

// Plays every effect and the restaurant music. One lives for the whole run on its own surviving object;
// each play gets a fresh source under it, and finished sources are cleared away every frame.
// The player's sound and music settings gate it; the global volume silences everything during an ad.
public sealed class sounder2 : behaviour, music_switch_interface, restaurant_sounds_interface
{
    public enum group_name
    {
        default_group = 0,
    }

    public enum playing_type
    {
        music = 0,
        sounds = 1,
    }

    // One play.
    public sealed class audio_source
    {
        public group_name m_group;
        public engine.audio.audio_source m_source;
        // what update_volumes multiplies the global volume by
        public float m_local_volume = 1f;

        public audio_source(engine.audio.audio_source source) => m_source = source;
    }

    private static readonly object s_key = new();
    // read when no save is loaded yet: the settings a new player starts with
    private static readonly settings_save_data s_default_settings = new();

    // The manager of this thread's runtime, once one has been made.
    public static sounder2? instance => runtime.current_or_null?.existing_singleton<sounder2>(s_key);

    public audio_clip m_button_click = library.button_click;
    public audio_clip m_button_2_click = library.button_2_click;
    public audio_clip m_open_gift = library.open_gift;
    public audio_clip m_open_restaurant = library.open_restaurant;
    public audio_clip m_click_on_machine = library.click_on_machine;
    public audio_clip m_upgrade_button_click = library.upgrade_button_click;
    public audio_clip m_collect_coins = library.collect_coins;
    public audio_clip m_collect_gems = library.collect_gems;
    public audio_clip m_on_profit = library.on_profit;
    public audio_clip m_chest_appear = library.chest_appear;
    public audio_clip m_chest_open = library.chest_open;
    // indexed by a restaurant's place in its city
    public audio_clip[] m_restaurant_musics = library.restaurant_musics.ToArray();

    public readonly List<audio_source> m_sources = new();
    public readonly subscriptions m_subscriptions = new();
    public readonly List<audio_clip> m_musics = new();
    public float m_global_volume = 1f;

    private static sound_library library => sound_library.shared;

    private static settings_save_data settings
    {
        get
        {
            var app = application.instance;
            return app.has_data ? app.data.settings_save_data : s_default_settings;
        }
    }

    // The manager on a new root object that survives scene loads.
    public static sounder2 create() => new scene_object("sounder2").add_behaviour<sounder2>();

    public void play(audio_clip clip, bool loop, group_name group)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var music = is_music(clip);
        // an effect while sounds are off is not played at all; music always runs, silently if it must
        if (!music && !is_allowed(clip)) return;
        var holder = new scene_object(runtime, "sound " + clip.name, game_object);
        var source = holder.add_behaviour<engine.audio.audio_source>();
        var record = new audio_source(source);
        source.clip = clip;
        source.loop = loop;
        source.volume = m_global_volume;
        if (music && !settings.music.data)
        {
            source.volume = 0f;
            record.m_local_volume = 0f;
        }
        source.play();
        record.m_group = group;
        m_sources.Add(record);
    }

    public void play_button_down_sound() => play(m_button_click, false, group_name.default_group);

    public void play_profit() => play(m_on_profit, false, group_name.default_group);

    public void play_gift_opened() => play(m_open_gift, false, group_name.default_group);

    public void play_machine_tapped() => play(m_button_2_click, false, group_name.default_group);

    public void play_button_up_sound() => play(m_button_2_click, false, group_name.default_group);

    // Every popup click calls this; the button under the finger has already played its press and release.
    public void play_button_click()
    {
    }

    public void register_as_music(audio_clip clip)
    {
        if (!m_musics.Contains(clip)) m_musics.Add(clip);
    }

    public bool is_music(audio_clip clip) => m_musics.Contains(clip);

    public bool is_allowed(audio_clip clip) => is_music(clip) ? settings.music.data : settings.sounds.data;

    // Bound to the music setting by the application. Switching music on also gives the music sources their
    // local volume back: one started while music was off has 0 there, and the next update_volumes
    // (after an ad) would silence it again.
    public void enable_music(bool enabled)
    {
        foreach (var record in m_sources)
        {
            if (record.m_source.clip is not { } clip || !is_music(clip)) continue;
            if (enabled)
            {
                record.m_local_volume = 1f;
                record.m_source.volume = m_global_volume;
            }
            else
            {
                record.m_source.volume = 0f;
            }
        }
    }

    // Sources whose clip is not allowed now keep the volume they have.
    public void update_volumes()
    {
        foreach (var record in m_sources)
        {
            if (record.m_source.clip is { } clip && is_allowed(clip)) record.m_source.volume = m_global_volume * record.m_local_volume;
        }
    }

    public void mute()
    {
        m_global_volume = 0f;
        update_volumes();
    }

    public void unmute()
    {
        m_global_volume = 1f;
        update_volumes();
    }

    public void stop_all()
    {
        foreach (var record in m_sources) record.m_source.stop();
        remove_finished();
    }

    public void stop(audio_clip clip)
    {
        foreach (var record in m_sources)
            if (ReferenceEquals(record.m_source.clip, clip)) record.m_source.stop();
    }

    // Whether the first source of the clip is playing.
    public bool is_playing(audio_clip clip)
    {
        foreach (var record in m_sources)
            if (ReferenceEquals(record.m_source.clip, clip)) return record.m_source.is_playing;
        return false;
    }

    public void toggle(group_name group, bool value)
    {
        foreach (var record in m_sources)
            if (record.m_group == group && record.m_source.clip is { } clip && is_allowed(clip)) record.m_local_volume = value ? 1f : 0f;
        update_volumes();
    }

    public void toggle(audio_clip clip, bool value)
    {
        foreach (var record in m_sources)
            if (ReferenceEquals(record.m_source.clip, clip) && is_allowed(clip)) record.m_local_volume = value ? 1f : 0f;
        update_volumes();
    }

    protected override void awake()
    {
        runtime.set_singleton(s_key, this);
        application.instance.m_services.music = this;
        if (game_object.parent == null) game_object.dont_destroy_on_load();
        else debug.warning("the sound manager is not a root object: it ends with its parent at the next scene load");
    }

    protected override void update() => remove_finished();

    protected override void on_destroy()
    {
        m_subscriptions.cancel();
        if (ReferenceEquals(runtime.existing_singleton<sounder2>(s_key), this)) runtime.set_singleton(s_key, null);
        if (application.instance_or_null?.m_services is { } services && ReferenceEquals(services.music, this)) services.music = null;
    }

    // Keeps the play order; a source that has ended goes at once, with its object.
    private void remove_finished()
    {
        var write = 0;
        for (var read = 0; read < m_sources.Count; read++)
        {
            var record = m_sources[read];
            if (record.m_source.is_playing)
            {
                m_sources[write++] = record;
                continue;
            }
            record.m_source.game_object.destroy_immediate();
        }
        if (write < m_sources.Count) m_sources.RemoveRange(write, m_sources.Count - write);
    }
}
