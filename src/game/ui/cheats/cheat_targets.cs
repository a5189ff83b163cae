using engine.randomness;
using engine.timing;
using game.model;
using game.model.assets;
using game.model.save;
using game.scene;

namespace game.ui.cheats;

// What the menu's rows act on, handed in so the rows run without a window.
public sealed class cheat_targets
{
    public required save_data m_data;
    public required equipment_config? m_equipment_config;
    public required stream<main.reward_resource_desc> m_reward_stream;
    public required random_generator m_random;
    public required clock_interface m_clock;
    // The new-item notifier and the scene's stream of added items.
    public required Action m_on_items_added;
    public required Action m_open_city_list;

    // The game scene's own: its save tree, content, streams and the runtime's generator and clock.
    public static cheat_targets of(main root, Action open_city_list)
    {
        ArgumentNullException.ThrowIfNull(root);
        var rt = root.runtime;
        return new cheat_targets
        {
            m_data = application.instance.data,
            m_equipment_config = root.m_equipment_config,
            m_reward_stream = root.m_reward_stream,
            // The cosmetic stream, so a cheat leaves the simulation's own draws as they were.
            m_random = rt.cosmetic_random,
            m_clock = rt.utc_clock,
            m_on_items_added = () =>
            {
                root.m_new_equipment_items_notifier_logic.on_added_equipment_items();
                root.m_on_new_equipment_items_added.send();
            },
            m_open_city_list = open_city_list,
        };
    }
}
