using System.Numerics;
using game.model.assets;
using game.model.layout;
using game.progression.machines;

namespace game.scene.live_restaurant;

public sealed partial class area
{
    // One per machine, in layout order: a machine's view is found at its id.
    public readonly List<machine_controller> m_machine_controllers = new();

    private machine_controller create_machine_view(machine_desc m, product_config product)
    {
        var view = m_scene.m_views.create_machine_controller(m_scene.m_scene_objects_parent);
        view.game_object.position = new Vector3(m.position.x, m.position.y, 0f);
        m_scene.m_views.create_product(view.m_product_holder ?? view.game_object, product);
        return view;
    }

    private void initialize_machine_view(machine_controller view, machine_desc m, product_config product)
    {
        view.initialize(m_subscriptions, m_scene.m_logic, m_scene.m_main, m_scene.m_camera, product, m_area_desc, m);
        m_machine_controllers.Add(view);
    }

    private void forward_selection(int machine_id, bool selected)
    {
        if (machine_id < 0 || machine_id >= m_machine_controllers.Count) return;
        var view = m_machine_controllers[machine_id];
        var root = m_scene.m_main;
        // Built without a scene root (tools, tests) the view only keeps the flag; the pulse needs the root.
        if (root == null)
        {
            view.m_is_selected = selected;
            return;
        }
        if (selected) view.on_selected(root);
        else view.on_deselected(root);
    }
}
