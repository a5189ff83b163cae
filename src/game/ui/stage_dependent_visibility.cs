using engine;
using game.model;

namespace game.ui;

// Shows an object from a stage on; a stage counts seven restaurants per city.
public sealed class stage_dependent_visibility : behaviour
{
    public const int restaurants_per_city = 7;

    public scene_object? m_controlled_object;
    public int m_stage_of_availability = 1;

    protected override void update()
    {
        if (m_controlled_object == null) return;
        var restaurant = application.instance.data.restaurant_save_data;
        var stage = restaurant.restaurant_index + restaurants_per_city * restaurant.city_index;
        m_controlled_object.set_active(stage >= m_stage_of_availability);
    }
}
