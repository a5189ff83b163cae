using engine;
using engine.resources;
using engine.ui;
using game.boot;
using game.model.layout;
using game.scene;
using game.scene.cameras;
using game.tests.model.economy;
using game.ui.factory;
using game.progression.machines;
using game.tests.ui;

namespace game.tests.progression.machines;

// An economy over balance rows given in code, the scene root pointing at it, the game scene's
// interface with its window factory, the tilted camera and the English texts.
public abstract class machine_ui_fixture : economy_fixture
{
    protected readonly main m_root;
    protected readonly camera_rig m_rig;
    protected readonly ui_factory m_factory;
    protected readonly area_desc m_area = new() { index = 0 };
    protected readonly machine_desc m_machine = new() { id = 1, product_id = 0, position = new math.int2(1, 2) };

    protected machine_ui_fixture() : base(with_ui: true)
    {
        m_rt.resources = new text_resources(content_locator.find(), m_rt.log);
        localization.load_language(localization.data_path_value, "english");
        m_root = new scene_object("main").add_behaviour<main>();
        m_root.m_logic = m_logic;
        m_rig = camera_rig.create();
        m_factory = game_ui_root.create();
        m_factory.serve(m_logic, null);
    }

    // Unlock 5, upgrades from 3, production 10; the restaurant decides the maximum level and the tiers.
    protected void economy(int restaurant_index = 0) =>
        setup(machines: [machine(production: 10, unlock: 5, upgrade: 3), machine(unlock: 7)], restaurant_index: restaurant_index);

    protected T open<T>(bool bought) where T : machine_tooltip
    {
        if (bought) m_factory.create_upgrade_machine_popup(m_rig.camera, m_area, m_machine);
        else m_factory.create_machine_unlock_popup(m_rig.camera, m_area, m_machine);
        return tooltips.get_behaviour_in_children<T>()!;
    }

    protected scene_object tooltips => m_factory.m_world_space_windows_popups_holder!.game_object;

    protected int open_tooltips => tooltips.children.Count(c => !c.is_destroyed);

    // Presses the tooltip's buy button as the pointer's click would.
    protected static void press_buy(machine_tooltip tooltip) =>
        tooltip.m_button!.m_buy_button!.m_click_event.invoke(game.ui.ui_button.click_type.normal);
}
