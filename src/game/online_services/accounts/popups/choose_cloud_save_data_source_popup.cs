/*
 * Puts a signed-in player's device save and downloaded cloud copy side by side and carries out the
 * choice between them. show_and_wait stores the copy and the callback; bind then fills both halves
 * and lets read_copy decide whether the cloud half can be offered. The result is kept in
 * m_restored, which use_cloud later saves without reading the copy again. Taking the cloud ends in
 * the restart window, while taking the device's data passes through a confirmation and an upload.
 * show_and_wait must come before bind, because until then the fields hold an empty result and a
 * callback that does nothing.
 */
using System.Collections;
using System.Globalization;
using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene;
using game.ui;
using game.ui.sprites;
using Newtonsoft.Json;

namespace game.online_services.accounts.popups;

// Which data goes on, when the account already has a cloud copy: this device's or the cloud's. The
// copy is checked before anything is shown (its format, that the loader reads it, that its restaurant
// exists here); one that fails offers this device's data only. It closes only through a choice.
public sealed class choose_cloud_save_data_source_popup : account_popup_base
{
    public const string title_key = "CHOOSE_SOURCE_TITLE";
    public const string text_key = "CHOOSE_SOURCE_TEXT";
    public const string local_key = "CHOOSE_SOURCE_LOCAL";
    public const string cloud_key = "CHOOSE_SOURCE_CLOUD";
    public const string use_local_key = "CHOOSE_SOURCE_USE_LOCAL";
    public const string use_cloud_key = "CHOOSE_SOURCE_USE_CLOUD";
    public const string unreadable_key = "CHOOSE_SOURCE_CLOUD_UNREADABLE";
    // Not localized: an older build cannot know the words a newer one would use.
    public const string need_update_text = "Update the app to use cloud save!";

    /// <summary>
    /// build fills these parts in its initializer. Each is nullable, and the code that writes or
    /// binds them skips a missing one.
    /// </summary>
    public ui_button? m_use_local_button;
    public ui_button? m_use_cloud_button;
    public ui_text? m_local_data_city_text;
    public ui_text? m_local_data_rest_text;
    public ui_text? m_local_data_name_text;
    public ui_text? m_cloud_data_city_text;
    public ui_text? m_cloud_data_rest_text;
    public ui_text? m_cloud_data_name_text;
    public scene_object? m_cloud_data_inner;
    public ui_text? m_cloud_data_need_update_desc;

    /// <summary>
    /// Never null, so bind and read_copy read it without a check; show_and_wait replaces the empty
    /// default.
    /// </summary>
    private cloud_save_service_interface.download_result m_cloud_data = new();
    private Action m_on_ready = static () => { };
    // The copy as the loader read it, when it may be restored.
    private save_data? m_restored;

    /// <summary>
    /// True only once bind has accepted the copy; before bind and after a refusal it is false.
    /// </summary>
    public bool offers_cloud => m_restored != null;

    /// <summary>
    /// An ordinary method, not an iterator: a null argument throws at the call itself, not at the
    /// first step of the returned enumerator.
    /// </summary>
    public IEnumerator show_and_wait(cloud_save_service_interface.download_result cloud_data, Action on_ready)
    {
        m_cloud_data = cloud_data ?? throw new ArgumentNullException(nameof(cloud_data));
        m_on_ready = on_ready ?? throw new ArgumentNullException(nameof(on_ready));
        return show_and_wait_steps();
    }

    protected override void bind()
    {
        var app = application.instance;
        var world = main.instance.m_world ?? throw new InvalidOperationException("the scene root has no world");
        var local = app.data;
        var rsd = local.restaurant_save_data;
        set(m_local_data_city_text, city_text(world, rsd.city_index));
        set(m_local_data_rest_text, restaurant_text(world, rsd.city_index, rsd.restaurant_index));
        set(m_local_data_name_text, local.character_save_data.player_name ?? "");

        // Cleared first, so a copy accepted by an earlier bind cannot outlive a refusal in this
        // one.
        m_restored = null;
        var meta = m_cloud_data.meta_data;
        // The version is compared before the copy is read, so a newer format never reaches the
        // loader. With local version 11, a copy of version 12 gets the update text, while 11 or 10
        // goes on to read_copy.
        if (meta.save_data_version > local.version)
        {
            refuse(need_update_text);
        }
        else if (read_copy(world, out var why) is { } tree)
        {
            // The cloud texts are set only on this branch because city_text and restaurant_text
            // index the world's arrays without a check, and read_copy has just proved both
            // indices.
            m_restored = tree;
            set(m_cloud_data_city_text, city_text(world, meta.city_index));
            set(m_cloud_data_rest_text, restaurant_text(world, meta.city_index, meta.restaurant_index));
            set(m_cloud_data_name_text, meta.player_name);
        }
        else
        {
            // The exact reason goes to the log alone; the player sees one general message whatever
            // failed.
            log("the cloud copy is refused: " + why);
            refuse(localization.localize(unreadable_key));
        }

        // Both buttons are bound even after a refusal: refuse has hidden the cloud one, and
        // use_cloud does nothing while m_restored is null. bind_close is not called, so the close
        // button gets no action here.
        on_button(m_use_cloud_button, use_cloud);
        on_button(m_use_local_button, use_local);
    }

    // Read in full before anything is shown, so a choice never meets a copy it cannot restore.
    private save_data? read_copy(world_config world, out string why)
    {
        var meta = m_cloud_data.meta_data;
        // The city comes first because the restaurant check indexes the cities by it. In a world
        // of 3 cities, 0 to 2 pass and 3 is refused.
        if (meta.city_index < 0 || meta.city_index >= world.cities.Length)
        {
            why = "its city " + meta.city_index.ToString(CultureInfo.InvariantCulture) + " is not in this world";
            return null;
        }
        // The limit is that city's own restaurant count: with 4 restaurants, index 3 passes and 4
        // is refused.
        if (meta.restaurant_index < 0 || meta.restaurant_index >= world.cities[meta.city_index].restaurants.Length)
        {
            why = "its restaurant " + meta.restaurant_index.ToString(CultureInfo.InvariantCulture) + " is not in city " + meta.city_index.ToString(CultureInfo.InvariantCulture);
            return null;
        }
        // Only these kinds of exception count as an unreadable copy and become a refusal; another
        // kind leaves bind as an error.
        try
        {
            // An out parameter needs a value on the successful return too, so the reason starts
            // empty and the catch overwrites it.
            why = "";
            return application.instance.load_and_update_save_data_from_json_string(m_cloud_data.json_save_data);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            why = "its save cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// Leaves the device's data as the only choice: the cloud texts and button disappear and the
    /// message appears. Nothing in this class turns the hidden parts back on.
    /// </summary>
    private void refuse(string message)
    {
        m_cloud_data_inner?.set_active(false);
        if (m_cloud_data_need_update_desc != null)
        {
            m_cloud_data_need_update_desc.text = message;
            m_cloud_data_need_update_desc.game_object.set_active(true);
        }
        m_use_cloud_button?.game_object.set_active(false);
    }

    private void use_cloud()
    {
        var tree = m_restored;
        if (tree == null) return;
        click();
        // Ends this window's bindings before anything is written, so neither button can start a
        // second choice on top of this one.
        m_subscriptions.cancel();
        // Flag and time are set before the save, so they are part of what is written.
        tree.cloud_save_data.enabled = true;
        tree.cloud_save_data.last_sync_time = time.now;
        // the one save of the restored tree; the running game's own saves go nowhere from here
        var app = application.instance;
        // The restored tree is given the running game's store, so its save lands where the
        // device's data is kept.
        tree.use_store(app.store);
        // Saving is open just for the next line. Left open, a later save of the old data still in
        // memory could overwrite the restored tree.
        app.saving_allowed = true;
        tree.save();
        app.saving_allowed = false;
        // app.data is not replaced here, so the running game still holds the old data; that is why
        // the restart window follows. This path does not hide the choice window.
        account_flows.show<restart_app_required_popup>(static f => f.create_restart_app_required_popup());
        m_on_ready();
    }

    /// <summary>
    /// Changes no data itself: on_use_local is handed to the confirmation and runs only when that
    /// is accepted. If no confirmation window can be made, the choice simply stays open.
    /// </summary>
    private void use_local()
    {
        click();
        // Without an e-mail sign-in the tap ends after its click sound, and nothing is saved or
        // uploaded.
        if (!backend.is_signed_in_with_email()) return;
        pause();
        if (account_flows.make<choose_local_data_popup>(static f => f.create_choose_local_data_popup()) is { } confirm)
            account_flows.run(confirm.show_and_wait(on_use_local));
    }

    // This device's data replaces the cloud copy; the upload stamps the sync time once it has succeeded.
    private void on_use_local()
    {
        // The overlay goes up before the save and comes down last, after the window has closed, so
        // nothing beneath it can be tapped in between.
        var fence = account_flows.make_fence();
        var data = application.instance.data;
        data.cloud_save_data.enabled = true;
        data.save();
        // The upload's result is not looked at: the window closes and the callback runs on either
        // answer, with cloud saving already enabled and saved.
        account_flows.upload(_ =>
        {
            on_hide();
            m_on_ready();
            account_flows.remove(fence);
        });
    }

    private static void set(ui_text? target, string value)
    {
        if (target != null) target.text = value;
    }

    /// <summary>
    /// city is a zero-based index that must lie inside world.cities; the number shown is one
    /// higher, so city 0 reads "1 - " and its name.
    /// </summary>
    private static string city_text(world_config world, int city) =>
        (city + 1).ToString(CultureInfo.InvariantCulture) + " - " + world.cities[city].city_name_loc_id.get_localized_text();

    /// <summary>
    /// Both indices are zero-based and must be in range: city 1 with restaurant 2 gives "3 - " and
    /// the name of restaurants[2] in cities[1].
    /// </summary>
    private static string restaurant_text(world_config world, int city, int restaurant) =>
        (restaurant + 1).ToString(CultureInfo.InvariantCulture) + " - " + world.cities[city].restaurants[restaurant].value.restaurant_name_loc_id.get_localized_text();

    public static choose_cloud_save_data_source_popup build(scene_object? parent)
    {
        var parts = account_layout.window(parent, "choose_cloud_save_data_source_popup", title_key, close: true);
        // there is no way out but a choice: the close button is only its look
        parts.close_button.game_object.set_active(false);
        var column = parts.content.game_object;
        account_layout.text(column, "text", text_key, 130f);

        var local_title = account_layout.text(column, "local_title", local_key, 60f);
        local_title.bold = true;
        var local = account_layout.row(column, "local_data", 170f);
        var local_city = line(local, "local_data_city_text", 113f, 40f);
        var local_rest = line(local, "local_data_rest_text", 57f, 40f);
        var local_name = line(local, "local_data_name_text", 0f, account_layout.small_font_size);
        var use_local = account_layout.button(column, "use_local_button", use_local_key, game_palette.blue);

        var cloud_title = account_layout.text(column, "cloud_title", cloud_key, 60f);
        cloud_title.bold = true;
        var inner = account_layout.row(column, "cloud_data_inner", 170f);
        var cloud_city = line(inner, "cloud_data_city_text", 113f, 40f);
        var cloud_rest = line(inner, "cloud_data_rest_text", 57f, 40f);
        var cloud_name = line(inner, "cloud_data_name_text", 0f, account_layout.small_font_size);
        var need_update = account_layout.text(column, "cloud_data_need_update_desc", null, 120f, 40f);
        need_update.colour = game_palette.red_edge;
        // Hidden from the start, since only refuse gives it a text and shows it.
        need_update.game_object.set_active(false);
        var use_cloud = account_layout.button(column, "use_cloud_button", use_cloud_key, game_palette.green);
        return parts.root.add_behaviour(new choose_cloud_save_data_source_popup
        {
            m_background = parts.background,
            m_window = parts.window,
            m_close_button = parts.close_button,
            m_use_local_button = use_local,
            m_use_cloud_button = use_cloud,
            m_local_data_city_text = local_city,
            m_local_data_rest_text = local_rest,
            m_local_data_name_text = local_name,
            m_cloud_data_city_text = cloud_city,
            m_cloud_data_rest_text = cloud_rest,
            m_cloud_data_name_text = cloud_name,
            m_cloud_data_inner = inner,
            m_cloud_data_need_update_desc = need_update,
        });
    }

    private static ui_text line(scene_object holder, string name, float y, float font_size)
    {
        var rect = ui_rects.at(holder, name, 0f, y, account_layout.row_width, 56f);
        return game.ui.popups.popup_builder.text(rect.game_object, "", font_size, ui_text.default_colour);
    }
}
