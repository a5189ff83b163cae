using System.Collections;
using engine;
using engine.input;
using engine.resources;
using engine.storage;
using engine.ui;
using game.boot;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene;
using game.scene.live_restaurant;
using game.ui;
using game.ui.factory;
using game.progression.restaurant_change;

namespace game.tests.scene;

// The game scene loaded on the headless host with the shipped content and a fresh save, the actors
// standing still, and every later feature the root calls replaced by a recording stand-in.
public abstract class game_scene_fixture : testing.runtime_fixture
{
    protected readonly scripted_pointer m_pointer;
    protected readonly sounder2 m_sounder;
    protected readonly recorded_services m_recorded = new();
    protected readonly game_boot m_boot;

    protected game_scene_fixture()
    {
        m_rt.screen_width = 1080;
        m_rt.screen_height = 1920;
        m_rt.preferences = device_preferences();
        m_rt.resources = new text_resources(content_locator.find(), m_rt.log);
        m_pointer = new scripted_pointer(() => m_rt.clock.frame_count);
        m_rt.pointer_source = m_pointer;
        m_boot = game_boot.install(m_rt, new boot_options
        {
            shipped_font = false,
            settings = new app_settings(),
            actor_routines = idle_actor_routines.instance,
            services = install_services,
        });
        m_sounder = m_boot.m_sounder!;
    }

    // What the boot is handed; a test of the real seams keeps some of the game's own.
    protected virtual void install_services(game_services services) => m_recorded.install(services);

    // The device's store the save goes to; a test of the writes themselves gives a real file.
    protected virtual preferences_interface device_preferences() => new memory_preferences();

    protected static save_data data => application.instance.data;

    protected static main root => main.instance;

    protected static ui_factory factory => ui_factory.instance;

    // Loads the scene; the root starts on the next frame.
    protected main load()
    {
        m_rt.scenes.load(game_scene.name);
        return main.instance;
    }

    // Records of the layout areas of a restaurant, as left by an earlier session there.
    protected static void visited(int city, int rest)
    {
        var rsd = data.restaurant_save_data;
        rsd.city_index = city;
        rsd.restaurant_index = rest;
        var world = content_registry.current.get<world_config>(content_paths.world);
        foreach (var a in world.cities[city].restaurants[rest].value.layout.value.areas)
            rsd.areas.Add(new area_save_data { index = a.index });
    }

    protected static T? on_screen<T>() where T : class
    {
        var holder = factory.m_screen_space_popups_holder!.game_object;
        foreach (var child in holder.children)
            if (!child.is_destroyed && child.get_behaviour<T>() is { } found) return found;
        return null;
    }

    protected void click_open()
    {
        var popup = on_screen<open_restaurant_popup>() ?? throw new InvalidOperationException("no open-restaurant popup on screen");
        popup.m_open_button!.m_click_event.invoke(ui_button.click_type.normal);
    }

    protected bool music_playing(int rest) => m_sounder.is_playing(m_sounder.m_restaurant_musics[rest]);

    protected sealed class recorded_services
    {
        public readonly recording_rate_prompt rate_prompt = new();
        public readonly recording_ads ads = new();
        public readonly recording_attribution attribution = new();
        public readonly answering_offline_popup offline_popup = new();

        public void install(game_services services)
        {
            services.rate_prompt = rate_prompt;
            services.ads = ads;
            services.attribution = attribution;
            services.offline_earnings_popup = offline_popup;
        }
    }

    protected sealed class recording_rate_prompt : rate_prompt_interface
    {
        public int shown;

        public IEnumerator show_and_wait()
        {
            shown++;
            yield break;
        }
    }

    // Scriptable: whether an ad is ready, and what a watch reports (at once).
    protected sealed class recording_ads : ads_interface
    {
        public readonly List<bool> paused = new();
        public bool result = true;
        public int watched;

        public bool is_rewarded_ad_showing { get; set; }

        public bool is_rewarded_ads_available { get; set; }

        public void set_paused(bool value) => paused.Add(value);

        public void watch_rewarded(Action<bool>? on_watched)
        {
            watched++;
            on_watched?.Invoke(result);
        }
    }

    protected sealed class recording_attribution : attribution_interface
    {
        public readonly List<string> calls = new();

        public void update_session_ab_test(string name, string group) => calls.Add($"ab:{name}/{group}");

        public void on_city_unlocked(int city) => calls.Add($"city:{city}");

        public void on_ad_watched_for_boost() => calls.Add("ad_boost");

        public void on_ad_watched_after_offline() => calls.Add("ad_offline");

        public void on_ad_watched_for_coins() => calls.Add("ad_coins");

        public void on_ad_watched_for_gems() => calls.Add("ad_gems");
    }

    // Answers each showing with the next queued result, one frame after it opens; or, for the tests of
    // the popup itself, hands each showing to the game's own popup.
    protected sealed class answering_offline_popup : offline_earnings_popup_interface
    {
        public offline_earnings_result answer = offline_earnings_result.closed;
        public offline_earnings_popup_interface? forward_to;
        public int shown;

        public IEnumerator show_and_wait(Action<offline_earnings_result> on_result)
        {
            shown++;
            if (forward_to != null) return forward_to.show_and_wait(on_result);
            return answered(on_result);
        }

        private IEnumerator answered(Action<offline_earnings_result> on_result)
        {
            yield return null;
            on_result(answer);
        }
    }
}
