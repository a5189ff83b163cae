/*
 * Checks the sound manager by starting clips and comparing three places that have to agree: its
 * list of sources, the child objects that hold them, and the voices of a silent audio device. The
 * constructor boots the game without UI in the fixture's runtime, so clips, settings and device
 * are joined as boot joins them. Tests then flip the sound and music settings in the save data,
 * change the global volume, or step frames, and read the source's own volume beside the local
 * volume kept for it. Frames pass only when a test steps them.
 */
using engine;
using engine.audio;
using engine.storage;
using game.boot;
using game.model;
using game.model.save;
using game.ui;

namespace game.tests.ui;

public sealed class sounder2_tests : testing.runtime_fixture
{
    private readonly sounder2 m_sounder;

    public sounder2_tests()
    {
        // Has to be in place before install, so that boot runs against preferences held in memory.
        m_rt.preferences = new memory_preferences();
        m_sounder = game_boot.install(m_rt, new boot_options { ui = false, settings = new app_settings() }).m_sounder!;
    }

    /// <summary>
    /// Looked up through the application at each use, so a test changes the settings of the save
    /// data that is current at that moment.
    /// </summary>
    private static settings_save_data settings => application.instance.data.settings_save_data;

    private silent_audio_device device => (silent_audio_device)audio_system.of(m_rt).device;

    private audio_clip music => m_sounder.m_restaurant_musics[2];

    // what the restaurant scene does when it starts its music
    private sounder2.audio_source start_music()
    {
        // Registration comes before play because it decides which setting rules the clip.
        // Unregistered, the loop would count as an effect and start audible with music switched
        // off.
        m_sounder.register_as_music(music);
        m_sounder.play(music, true, sounder2.group_name.default_group);
        // The newest source is the last in the list, so this must be read right after play, before
        // another clip starts.
        return m_sounder.m_sources[^1];
    }

    private sounder2.audio_source play_effect(audio_clip clip)
    {
        // With sounds switched off play adds no source, and the index from the end would then
        // throw on an empty list or return an older source. Tests therefore switch sounds off only
        // after calling this.
        m_sounder.play(clip, false, sounder2.group_name.default_group);
        return m_sounder.m_sources[^1];
    }

    private void step_until_unscaled(double seconds)
    {
        while (m_rt.clock.unscaled_time < seconds) step();
    }

    [Fact]
    public void with_sounds_off_a_button_press_plays_nothing()
    {
        settings.sounds.data = false;
        m_sounder.play_button_down_sound();
        m_sounder.play_button_up_sound();
        // A refused sound must leave nothing behind: no list entry, no holder object under the
        // manager and no voice on the device.
        Assert.Empty(m_sounder.m_sources);
        Assert.Empty(m_sounder.game_object.children);
        Assert.Equal(0, device.playing_count);
    }

    [Fact]
    public void a_button_press_is_removed_with_its_object_in_the_first_frame_after_it_finishes()
    {
        m_sounder.play_button_down_sound();
        var record = Assert.Single(m_sounder.m_sources);
        Assert.Same(m_sounder.m_button_click, record.m_source.clip);
        Assert.False(record.m_source.loop);
        var holder = record.m_source.game_object;
        Assert.Same(m_sounder.game_object, holder.parent);

        // Compared below with the absolute unscaled time, which works only because the press comes
        // before the first step of the test.
        var length = m_sounder.m_button_click.length;
        // Goes frame by frame instead of jumping to the end, so that a removal one frame early
        // fails inside the loop and one frame late fails right after it.
        while (true)
        {
            step();
            if (m_rt.clock.unscaled_time >= length) break;
            Assert.Single(m_sounder.m_sources);
        }
        Assert.Empty(m_sounder.m_sources);
        Assert.True(holder.is_destroyed);
        Assert.Empty(m_sounder.game_object.children);
    }

    [Fact]
    public void music_started_while_music_is_off_loops_silently_until_switched_on()
    {
        // Music that starts while switched off is still given a source. Local and actual volume
        // are both 0, but the loop runs, so switching on later only has to raise the volume.
        settings.music.data = false;
        var record = start_music();
        Assert.True(record.m_source.loop);
        Assert.Equal((0f, 0f), (record.m_source.volume, record.m_local_volume));
        // 60 * 30 = 1800 frames, in which a looping source must not be cleaned up as finished.
        step(60 * 30);
        Assert.Same(record, Assert.Single(m_sounder.m_sources));
        Assert.True(record.m_source.is_playing);

        // Assigning the setting is enough: the manager reacts to the change itself, with no volume
        // call from the test.
        settings.music.data = true;
        Assert.Equal(m_sounder.m_global_volume, record.m_source.volume);
    }

    // Switching music on gives the music sources their local volume back, so the end of an ad
    // (update_volumes at global volume 1) leaves the music audible.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void music_switched_on_stays_audible_after_an_ad(float global_volume_when_switched_on, float volume_when_switched_on)
    {
        settings.music.data = false;
        var record = start_music();
        // The field is written without update_volumes, so the switch on the next line is what
        // applies it. The source ends at local times global volume: 1 * 1 = 1 in the first case, 1
        // * 0 = 0 in the second.
        m_sounder.m_global_volume = global_volume_when_switched_on;
        settings.music.data = true;
        Assert.Equal(volume_when_switched_on, record.m_source.volume);
        // The local volume is back at 1 even when global volume 0 keeps the source silent. Had it
        // stayed at 0, the later update at global volume 1 would still give 0.
        Assert.Equal(1f, record.m_local_volume);

        m_sounder.m_global_volume = 0f;
        m_sounder.update_volumes();
        Assert.Equal(0f, record.m_source.volume);
        m_sounder.m_global_volume = 1f;
        m_sounder.update_volumes();
        Assert.Equal(1f, record.m_source.volume);
    }

    [Fact]
    public void switching_music_off_silences_only_the_music()
    {
        var record = start_music();
        var effect = play_effect(m_sounder.m_chest_open);
        settings.music.data = false;
        Assert.Equal(0f, record.m_source.volume);
        Assert.Equal(1f, effect.m_source.volume);
        // Silenced is not stopped: the loop keeps its place and its source.
        Assert.True(record.m_source.is_playing);
    }

    [Fact]
    public void an_effect_played_during_an_ad_starts_silent_and_is_raised_when_the_ad_ends()
    {
        // Writing the field is enough for a clip that has yet to start, since play takes the
        // global volume into account. Sources already playing need update_volumes as well.
        m_sounder.m_global_volume = 0f;
        var effect = play_effect(m_sounder.m_chest_open);
        Assert.Equal(0f, effect.m_source.volume);
        step(10);
        m_sounder.m_global_volume = 1f;
        m_sounder.update_volumes();
        Assert.Equal(1f, effect.m_source.volume);
        // Reads the level that arrived at the device, not just the one stored on the source. Voice
        // 1 belongs to the single sound started here.
        Assert.Equal(1f, device.volume_of(new audio_voice(1)));
    }

    [Fact]
    public void switching_sounds_off_leaves_playing_effects_alone_even_through_a_volume_update()
    {
        var effect = play_effect(m_sounder.m_chest_open);
        settings.sounds.data = false;
        Assert.True(effect.m_source.is_playing);
        Assert.Equal(1f, effect.m_source.volume);
        // Mute sets the global volume to 0 but passes over clips that are not allowed. With sounds
        // off the chest clip is one of those, so it stays at 1.
        m_sounder.mute();
        Assert.Equal(1f, effect.m_source.volume);
        Assert.False(m_sounder.is_allowed(m_sounder.m_chest_open));
    }

    [Fact]
    public void mute_and_unmute_move_every_allowed_source()
    {
        var record = start_music();
        var effect = play_effect(m_sounder.m_collect_gems);
        m_sounder.mute();
        Assert.Equal((0f, 0f, 0f), (m_sounder.m_global_volume, record.m_source.volume, effect.m_source.volume));
        m_sounder.unmute();
        Assert.Equal((1f, 1f, 1f), (m_sounder.m_global_volume, record.m_source.volume, effect.m_source.volume));
    }

    [Fact]
    public void a_clip_registered_twice_is_listed_once_and_counts_as_music()
    {
        // A restaurant loop is not music by nature; it becomes music by being registered.
        Assert.False(m_sounder.is_music(music));
        m_sounder.register_as_music(music);
        m_sounder.register_as_music(music);
        Assert.Same(music, Assert.Single(m_sounder.m_musics));
        Assert.True(m_sounder.is_music(music));
        settings.music.data = false;
        // The same setting gives different answers by registration: the loop is refused, while the
        // unregistered profit sound depends on the sounds setting and stays allowed.
        Assert.False(m_sounder.is_allowed(music));
        Assert.True(m_sounder.is_allowed(m_sounder.m_on_profit));
    }

    [Fact]
    public void stop_all_ends_the_loop_and_clears_every_source_at_once()
    {
        start_music();
        play_effect(m_sounder.m_open_gift);
        m_sounder.stop_all();
        // No frame is stepped before these checks, so stop_all itself must remove sources and
        // holders and not leave them to the next frame's clean-up.
        Assert.Empty(m_sounder.m_sources);
        Assert.Empty(m_sounder.game_object.children);
        Assert.Equal(0, device.playing_count);
    }

    [Fact]
    public void stop_and_is_playing_of_a_clip_look_only_at_that_clip()
    {
        Assert.False(m_sounder.is_playing(m_sounder.m_collect_coins));
        var first = play_effect(m_sounder.m_collect_coins);
        var second = play_effect(m_sounder.m_collect_coins);
        var other = play_effect(m_sounder.m_chest_open);
        Assert.True(m_sounder.is_playing(m_sounder.m_collect_coins));

        first.m_source.stop();
        // False although the second source of this clip has not been stopped yet: the answer comes
        // from the first one listed, not from whether any of them plays.
        Assert.False(m_sounder.is_playing(m_sounder.m_collect_coins));
        // Has to reach the second source even though the first is already silent, and must leave
        // the chest clip alone.
        m_sounder.stop(m_sounder.m_collect_coins);
        Assert.False(second.m_source.is_playing);
        Assert.True(other.m_source.is_playing);
        // Stopped sources leave the list when a frame runs, so the count is checked after a step.
        step();
        Assert.Same(other, Assert.Single(m_sounder.m_sources));
    }

    [Fact]
    public void toggling_sets_the_local_volume_of_the_allowed_sources_it_names()
    {
        var coins = play_effect(m_sounder.m_collect_coins);
        var chest = play_effect(m_sounder.m_chest_open);
        // Toggling by clip writes the local volume, which then carries over to the source: 0 for
        // the coins, while the chest keeps 1.
        m_sounder.toggle(m_sounder.m_collect_coins, false);
        Assert.Equal((0f, 0f), (coins.m_local_volume, coins.m_source.volume));
        Assert.Equal((1f, 1f), (chest.m_local_volume, chest.m_source.volume));

        m_sounder.toggle(sounder2.group_name.default_group, false);
        Assert.Equal(0f, chest.m_source.volume);
        // With sounds off the group toggle skips the chest clip, so its local volume stays at 0
        // despite the request for true. The same call works once sounds are on again.
        settings.sounds.data = false;
        m_sounder.toggle(sounder2.group_name.default_group, true);
        Assert.Equal((0f, 0f), (chest.m_local_volume, chest.m_source.volume));
        settings.sounds.data = true;
        m_sounder.toggle(sounder2.group_name.default_group, true);
        Assert.Equal((1f, 1f, 1f), (coins.m_source.volume, chest.m_source.volume, chest.m_local_volume));
    }

    [Fact]
    public void the_manager_is_the_instance_hears_the_music_setting_and_survives_a_scene_load_with_its_sounds()
    {
        Assert.Same(m_sounder, sounder2.instance);
        Assert.Same(m_sounder, application.instance.m_services.music);
        var record = start_music();
        m_rt.scenes.register("next", _ => { });
        // The next scene is empty, so the manager and its music can only still be there if they
        // outlive the scene they were created in.
        m_rt.scenes.load("next");
        step();
        Assert.False(m_sounder.is_destroyed);
        Assert.True(record.m_source.is_playing);

        // Destroying the manager must clear both references to it and release its voices,
        // otherwise later code would reach a destroyed object.
        m_sounder.game_object.destroy_immediate();
        Assert.Null(sounder2.instance);
        Assert.Null(application.instance.m_services.music);
        Assert.Equal(0, device.playing_count);
    }

    [Fact]
    public void every_clip_is_set_at_creation_and_there_is_one_loop_per_restaurant()
    {
        audio_clip[] effects =
        [
            m_sounder.m_button_click, m_sounder.m_button_2_click, m_sounder.m_open_gift, m_sounder.m_open_restaurant,
            m_sounder.m_click_on_machine, m_sounder.m_upgrade_button_click, m_sounder.m_collect_coins, m_sounder.m_collect_gems,
            m_sounder.m_on_profit, m_sounder.m_chest_appear, m_sounder.m_chest_open,
        ];
        Assert.Equal(11, effects.Select(c => c.id).Distinct().Count());
        Assert.Equal(7, m_sounder.m_restaurant_musics.Length);
        // 11 effects and 7 loops give 18 different ids only if no loop shares a clip with an
        // effect. A clip left null would already throw when its id is read.
        Assert.Equal(18, effects.Concat(m_sounder.m_restaurant_musics).Select(c => c.id).Distinct().Count());
    }

    [Fact]
    public void before_the_save_is_loaded_a_new_players_settings_apply()
    {
        // Constructing a runtime makes it the current one. This one is never booted, so no save
        // data exists when the manager is created and the default settings have to let the press
        // sound.
        _ = new runtime();
        try
        {
            var early = sounder2.create();
            early.play_button_down_sound();
            Assert.Single(early.m_sources);
        }
        finally
        {
            // Put back even when an assertion fails, so that the fixture continues with its own
            // runtime.
            m_rt.make_current();
        }
    }
}
