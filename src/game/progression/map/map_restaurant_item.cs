using engine;
using engine.ui;

namespace game.progression.map;

// One restaurant on the city map: its storefront, its name and, once reached, the tick.
public sealed class map_restaurant_item : behaviour
{
    public ui_text? m_name;
    public image? m_icon;
    // The reached mark.
    public scene_object? m_visible_holder;
}
