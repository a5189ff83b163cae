using System.Numerics;
using System.Text.Json;
using engine;
using engine.storage;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression.chests;
using game.tests.ui.hud;

namespace game.tests.progression.chests;

// The game scene in a restaurant of the first city holding the chests a test gives, with a device
// store that keeps what every write of the save held. Taps that a player makes go through the pointer.
public abstract class chest_fixture : hud_fixture
{
    protected readonly recording_preferences m_prefs = new();

    protected override preferences_interface device_preferences() => m_prefs;

    protected static List<equipment_chest_save_data> stacks => data.character_save_data.equipment_chests_save_data;

    protected static equipment_chest_save_data? stack(chest_type type) => stacks.Find(s => s.type == type);

    protected void start_holding(int restaurant, int small, int big, int small_opened = 0)
    {
        start_in(restaurant, () =>
        {
            stacks.Add(new equipment_chest_save_data { type = chest_type.small, count = small, num_opened = small_opened });
            stacks.Add(new equipment_chest_save_data { type = chest_type.big, count = big });
        });
    }

    protected static equipment_chest_reward_controller chest_counter =>
        root.m_restaurant_ui!.get_behaviour_in_children<equipment_chest_reward_controller>(include_inactive: true)
        ?? throw new InvalidOperationException("no chest counter");

    protected static List<equipment_chest_open_window> windows()
    {
        var found = new List<equipment_chest_open_window>();
        factory.m_screen_space_popups_holder!.game_object.get_behaviours_in_children(found, include_inactive: true);
        found.RemoveAll(w => w.game_object.is_destroyed);
        return found;
    }

    protected static equipment_chest_open_window window => windows() is [var only] ? only : throw new InvalidOperationException(windows().Count + " chest windows");

    // A chest of our own making, for the bought-chest entry point.
    protected static equipment_chest_data chest_of(int items_count) => new()
    {
        localized_title = new localized_string("CHEST_BIG_TITLE"),
        type = chest_type.big,
        items_count = items_count,
        sprite = "big_chest",
        sprite_opened = "icons/chests/big_chest_opened",
        chest_content = [new equipment_chest_data.content_drop_data { type = chest_content_type.common_equipment_item, probability = 1f }],
    };

    // A press and a release a frame later, somewhere on the window's backdrop.
    protected void tap_screen() => tap_at(new Vector2(540f, 1700f));

    // The touch ends on the release frame; the routine waiting for it resumes on the frame after.
    protected void tap_at(Vector2 at)
    {
        m_pointer.set(at, true);
        step();
        m_pointer.set(at, false);
        step(2);
    }

    protected void seconds(float s) => step((int)MathF.Ceiling(s / dt));

    protected static Vector2 centre_of(scene_object o)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        o.get_behaviour<rect_transform>()!.get_world_corners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    // Steps until the object is the topmost under its middle, as the restaurant's entrance fade goes.
    protected void until_uncovered(scene_object o)
    {
        var hits = new List<scene_object>();
        until(() =>
        {
            ((engine.ui.ui_system)m_rt.ui!).raycast_all(centre_of(o), hits);
            for (var h = hits.Count > 0 ? hits[0] : null; h != null; h = h.parent)
                if (ReferenceEquals(h, o)) return true;
            return false;
        }, 600, o.name + " uncovered");
    }

    protected static bool shown(scene_object? o) => o != null && !o.is_destroyed && o.active_in_hierarchy;

    // Steps until the window waits for a tap on its hint.
    protected void until_tap_hint(equipment_chest_open_window w) => until(() => shown(w.m_tap_to_continue), 200, "the tap hint");

    // The device's store in memory, keeping a copy of the save as it stood at each write.
    protected sealed class recording_preferences : preferences_interface
    {
        private readonly memory_preferences m_inner = new();
        public readonly List<JsonElement> writes = new();
        public Action? on_write;

        public string get_string(string key, string default_value = "") => m_inner.get_string(key, default_value);
        public void set_string(string key, string value) => m_inner.set_string(key, value);
        public int get_int(string key, int default_value = 0) => m_inner.get_int(key, default_value);
        public void set_int(string key, int value) => m_inner.set_int(key, value);
        public bool has_key(string key) => m_inner.has_key(key);
        public void delete_key(string key) => m_inner.delete_key(key);
        public void delete_all() => m_inner.delete_all();

        public void save()
        {
            m_inner.save();
            var json = m_inner.get_string(save_data.preference_key, "");
            if (json.Length > 0)
            {
                using var doc = JsonDocument.Parse(json);
                writes.Add(doc.RootElement.Clone());
            }
            on_write?.Invoke();
        }

        public void save_soon() => save();
    }
}
