using engine;
using engine.ui;
using game.model;
using game.scene;

namespace game.progression.renovation;

// What finishing this restaurant brings: the small chests, as a count beside the chest's picture.
// Nothing to show, nothing shown.
public sealed class renovation_migration_rewards_controller : behaviour
{
    public ui_text? m_count;
    public image? m_icon;

    private int m_shown = -1;

    public int count => m_shown;

    protected override void start() => refresh();

    // Reads the count for the restaurant being finished now; the popups call it as they fill.
    public void refresh()
    {
        var root = main.instance_or_null;
        if (root == null) return;
        var n = root.m_logic.config_get_num_small_chests_as_restaurant_complete_reward();
        if (n != m_shown)
        {
            if (m_count != null) m_count.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x";
            m_shown = n;
        }
        // the chests config always holds a small chest: its loader refuses a list without one
        if (m_icon != null && root.m_equipment_chests_config is { } chests)
        {
            foreach (var chest in chests.chests)
            {
                if (chest.type != chest_type.small) continue;
                m_icon.sprite_name = chest.sprite;
                break;
            }
        }
        game_object.set_active(n > 0);
    }
}
