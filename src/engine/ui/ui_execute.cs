namespace engine.ui;

// Hands a pointer happening to the nearest object at or above a start object that handles it.
public static class ui_execute
{
    public static scene_object? click_hierarchy(scene_object start, pointer_event e)
    {
        for (var o = start; o != null; o = o.parent)
        {
            if (!o.active_in_hierarchy) continue;
            var handler = o.get_behaviour<pointer_click_handler_interface>();
            if (handler == null) continue;
            handler.on_pointer_click(e);
            return o;
        }
        return null;
    }
}
