using System.Numerics;
using engine;
using game.model.layout;
using game.tools.layout;

namespace game.tests.tools.layout;

// Builds marker trees in code: every marker on its own object at a local position.
public static class marker_tree
{
    public static restaurant_editor editor(float x = 0, float y = 0, float width = 10, float height = 16)
    {
        var e = new scene_object("restaurant").add_behaviour<restaurant_editor>();
        e.bound = new bound_rect(x, y, width, height);
        return e;
    }

    public static T add<T>(editor_marker parent, float x, float y, float z = 0f) where T : editor_marker, new() =>
        add<T>(parent.game_object, x, y, z);

    public static T add<T>(scene_object parent, float x, float y, float z = 0f) where T : editor_marker, new()
    {
        var o = new scene_object(typeof(T).Name, parent) { local_position = new Vector3(x, y, z) };
        return o.add_behaviour<T>();
    }

    // A slot with its customer point below and its worker point above, both one cell away.
    public static editor_layout_slot slot(editor_marker area, float x, float y)
    {
        var s = add<editor_layout_slot>(area, x, y);
        add<editor_layout_customer_pos>(s, 0, -1);
        add<editor_layout_worker_pos>(s, 0, 1);
        return s;
    }

    public static editor_layout_machine machine(editor_marker area, float x, float y)
    {
        var m = add<editor_layout_machine>(area, x, y);
        var top = add<editor_layout_machine_worktop>(m, 0, -1);
        add<editor_layout_worker_pos>(top, 0, -1);
        return m;
    }
}
