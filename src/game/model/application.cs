using System.Globalization;
using engine;
using engine.ui;
using game.model.assets;
using game.model.save;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace game.model;

// Owns the player state for the life of the process: loads or creates it at boot, upgrades older texts,
// binds the language and music settings, and offers the cloud upload and the support and store links.
public sealed class application
{
    public const string test_key = "TEST";
    // bad texts are set aside under these keys with a UTC stamp, never deleted
    public const string unreadable_key_prefix = "save_data_json_unreadable_";
    public const string before_migration_key_prefix = "save_data_json_before_migration_";
    public const string before_repair_key_prefix = "save_data_json_before_repair_";

    public sealed class pending_reward_popup
    {
        public long mind_crystals;
        public long multiplier;
    }

    private static readonly object s_key = new();

    public save_data_json_serializer? m_save_data_json_serializer;
    public cloud_save_service_interface? m_cloud_save_service_interface;
    public readonly List<save_data_updater_interface> m_save_data_updaters = new();
    public readonly subscriptions m_subscriptions = new();
    public readonly pending_reward_popup m_pending_reward = new();
    // The safe area in screen pixels as the boot screen saw it; null until it is written.
    public ui_rect? m_screen_safe_area;
    // Kept with the application's state; nothing reads or writes them yet.
    public float m_seconds_since_start;
    public bool m_is_developer;

    private save_data? m_data;
    private save_store? m_store;
    private app_settings? m_settings;

    public readonly application_services m_services;

    public application(application_services? services = null) => m_services = services ?? new application_services();

    // One per runtime; the boot makes it with its services, and a runtime that was not booted gets one
    // that answers as a fresh offline install.
    // Asked many times a frame, so the one found last on this thread is kept.
    public static application instance
    {
        get
        {
            var rt = runtime.current;
            var known = s_known ??= new singleton_memo<application>();
            return known.knows(rt, out var app) ? app! : known.keep(rt, rt.singleton(s_key, static () => new application()))!;
        }
    }

    [ThreadStatic] private static singleton_memo<application>? s_known;

    // The one already made, without making one: for teardown paths.
    public static application? instance_or_null => runtime.current_or_null?.existing_singleton<application>(s_key);

    public static application install(runtime rt, application app)
    {
        ArgumentNullException.ThrowIfNull(rt);
        rt.set_singleton(s_key, app);
        return app;
    }

    // A tree handed in (by a test or a tool) is written through this application's store like a loaded one.
    public save_data data
    {
        get => m_data ?? throw new InvalidOperationException("the player state is read before the save was loaded");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            value.use_store(store);
            m_data = value;
        }
    }

    public bool has_data => m_data is not null;

    // The device's preference the tree is written to, made over this runtime's preferences on first need.
    public save_store store => m_store ??= new save_store(runtime.current.preferences, serializer);

    public bool saving_allowed
    {
        get => store.saving_allowed;
        set => store.saving_allowed = value;
    }

    // how many times the tree was written in this process
    public int saves_count => store.saves_count;

    public save_data_json_serializer serializer => m_save_data_json_serializer ??= new save_data_json_serializer();

    // the ranges a loaded save is clamped to; the content's own unless a test or tool sets others
    public save_limits_interface? limits { get; set; }

    // The stored save comes from a newer build: it is left as it is and nothing is saved over it in this run.
    public bool save_from_newer_version { get; private set; }

    public void first_time_initialize()
    {
        log_controller.show_log = developer_constants.log_lines_wanted;
        m_services.notifications?.on_gather.subscribe(m_subscriptions, on_notifications_gather);
    }

    public void initialize_save_data()
    {
        m_save_data_json_serializer = new save_data_json_serializer();
        m_cloud_save_service_interface = m_services.cloud_save;
        debug.log("initialize");

        m_save_data_updaters.Add(new save_data_updater_v0());

        var preferences = store.preferences;
        preferences.delete_key(test_key);
        preferences.save();

        var text = preferences.get_string(store.key, "");
        if (text.Length > 0 && is_from_newer_version(text))
        {
            // an older build cannot know what the newer one wrote: it plays a new tree in memory only
            save_from_newer_version = true;
            store.saving_allowed = false;
            debug.error("the stored save comes from a newer version of the game: it is left untouched and this run saves nothing");
            data = new_tree();
        }
        else
        {
            data = text.Length == 0 ? new_tree() : load_stored(text);
            data.save();
        }

        var settings = data.settings_save_data;
        settings.language.data = localization.language_name.english;
        settings.language.data = is_russian_speaking(runtime.current.platform.system_language)
            ? localization.language_name.russian
            : localization.language_name.english;
        settings.language.subscribe(m_subscriptions, on_language_changed);
        settings.music.subscribe(m_subscriptions, on_music_changed);
        settings.language.data = localization.language_name.english;

        data.system_save_data.app_version = version_text();
    }

    public save_data load_and_update_save_data_from_json_string(string save_data_json) => read(save_data_json, keep_copies: false);

    public void save_on_cloud()
    {
        if (!data.cloud_save_data.enabled) return;
        if (m_cloud_save_service_interface is null)
        {
            debug.warning("cloud saving is on but no cloud service is available: the upload is skipped");
            return;
        }
        // the result is dropped: a failed automatic upload is silent, and the next one writes the whole copy again
        _ = m_cloud_save_service_interface.upload_save_data(data);
    }

    public bool is_need_to_enable_cloud_save() =>
        m_services.accounts?.is_signed_in_with_email() == true && !data.cloud_save_data.enabled;

    public string get_mailus_url()
    {
        var url = "mailto:" + developer_constants.instance.support_email + "?subject=Morvinks" + "-Android-";
        var accounts = m_services.accounts;
        if (accounts?.is_signed_in_with_email() == true) url += accounts.get_user_id();
        return url;
    }

    public string get_store_write_review_url() => "market://details?id=" + settings.application_id;

    public string get_store_url() => get_store_write_review_url();

    // The install's settings, read once from the content.
    public app_settings install_settings => settings;

    public void save() => data.save();

    // The stored safe area, or the whole screen while none was stored.
    public ui_rect get_screen_safe_area()
    {
        if (m_screen_safe_area is { } area) return area;
        var rt = runtime.current;
        return new ui_rect(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(rt.screen_width, rt.screen_height));
    }

    public void push_pending_reward(long mind_crystals, long multiplier)
    {
        m_pending_reward.mind_crystals += mind_crystals;
        m_pending_reward.multiplier += multiplier;
    }

    public bool is_platform_sign_in_supported() => false;

    // The game assembly's version, "major.minor.patch".
    public static string version_text()
    {
        var version = typeof(application).Assembly.GetName().Version ?? new Version(0, 0, 0);
        return version.ToString(3);
    }

    public static bool is_russian_speaking(string language_code) => language_code is "be" or "ru" or "uk";

    private app_settings settings => m_settings ??= app_settings.load();

    private static save_data new_tree() => new() { guid = Guid.NewGuid() };

    // The stored text never stops a start: what cannot be read is kept aside and the game goes on with what can,
    // from the previous copy of the preferences when that one holds a readable save.
    private save_data load_stored(string text)
    {
        try
        {
            return read(text, keep_copies: true);
        }
        catch (JsonException e)
        {
            var backup = store.preferences.backup_string(store.key);
            if (!string.IsNullOrEmpty(backup) && backup != text && !is_from_newer_version(backup))
            {
                try
                {
                    var restored = read(backup, keep_copies: false);
                    set_aside(unreadable_key_prefix, text, "the stored save is unreadable (" + e.Message + "): the backup's save is used");
                    return restored;
                }
                catch (JsonException backup_error)
                {
                    debug.error("the backup's save is unreadable too (" + backup_error.Message + ")");
                }
            }
            set_aside(unreadable_key_prefix, text, "the stored save is unreadable (" + e.Message + "): starting a new one");
            return new_tree();
        }
    }

    private static bool is_from_newer_version(string text)
    {
        try
        {
            return stored_version(save_data_json_serializer.parse(text)) > save_data.current_version;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // keep_copies: the text is the stored one, so a copy is kept before it is upgraded or partly dropped
    private save_data read(string text, bool keep_copies)
    {
        var json = save_data_json_serializer.parse(text);
        var stored = stored_version(json);
        var upgrading = false;
        foreach (var updater in m_save_data_updaters)
        {
            if (updater.version() < stored) continue;
            if (!upgrading && keep_copies) set_aside(before_migration_key_prefix, text, "the save is upgraded from an older format");
            upgrading = true;
            try
            {
                json = updater.update(json);
            }
            catch (Exception e)
            {
                debug.error("save upgrade " + updater.GetType().Name + " failed: " + e.Message);
            }
        }

        var tree = new save_data();
        var problems = serializer.populate_tolerant(json, tree);
        // an upgraded text keeps the older members behind on purpose; only a current one is checked for strays
        if (!upgrading)
        {
            foreach (var member in serializer.unknown_members(json)) problems.Add(member + ": the save has no such member");
        }
        if (problems.Count > 0)
        {
            foreach (var problem in problems) debug.error("save member skipped: " + problem);
            if (keep_copies) set_aside(unreadable_key_prefix, text, "members of the stored save were unreadable and keep their defaults");
        }
        tree.version = 1;
        var changes = save_data_validator.validate(tree, limits ?? content_limits());
        foreach (var change in changes)
        {
            debug.error("save repaired: " + change);
        }
        if (changes.Count > 0 && keep_copies) set_aside(before_repair_key_prefix, text, "the stored save was repaired");
        return tree;
    }

    // Without readable content the indexes cannot be checked; the nulls still are.
    private static save_limits_interface? content_limits()
    {
        try
        {
            return content_save_limits.current();
        }
        catch (Exception e) when (e is content_error or InvalidOperationException)
        {
            debug.error("the save's indexes are not checked: " + e.Message);
            return null;
        }
    }

    private static int stored_version(JObject json)
    {
        var member = json["version"];
        if (member is null) return 0;
        if (member is JObject old && old["data"] is { } inner) member = inner;
        try
        {
            return member.Value<int>();
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            debug.error("the save's version " + member.ToString(Formatting.None) + " is not a number: read as 0");
            return 0;
        }
    }

    // Two texts set aside in one second (or by runs that start at the same clock) get keys of their own.
    private void set_aside(string prefix, string text, string reason)
    {
        var stamp = prefix + time.now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var preferences = store.preferences;
        var key = stamp;
        for (var n = 2; preferences.has_key(key); n++)
        {
            if (preferences.get_string(key) == text)
            {
                debug.error(reason + "; the same text is already kept under the preference \"" + key + "\"");
                return;
            }
            key = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        preferences.set_string(key, text);
        preferences.save();
        // "kept" is said only of a text that reached the device
        if (preferences.written_version >= preferences.change_version) debug.error(reason + "; its text is kept under the preference \"" + key + "\"");
        else debug.error(reason + "; its text waits in memory under the preference \"" + key + "\": the preferences could not be written");
    }

    private static void on_language_changed(localization.language_name value) => localization.set_language(value, true);

    private void on_music_changed(bool value) => m_services.music?.enable_music(value);

    private static void on_notifications_gather()
    {
    }
}
