/*
 * Checks the rule that shows an object once the player's progress, city * 7 + restaurant with both
 * counted from 0, reaches a given stage. City 2, restaurant 3 gives 17 and meets stage 17; city 1,
 * restaurant 0 gives 7 and misses 8.
 */
using engine;
using game.model;
using game.model.save;
using game.ui;

namespace game.tests.ui;

public sealed class stage_dependent_visibility_tests : testing.runtime_fixture
{
    public stage_dependent_visibility_tests() => application.instance.data = new save_data();

    [Theory]
    [InlineData(0, 0, 1, false)]
    [InlineData(0, 1, 1, true)]
    [InlineData(0, 6, 7, false)]
    [InlineData(1, 0, 7, true)]
    [InlineData(1, 0, 8, false)]
    [InlineData(2, 3, 17, true)]
    public void the_object_shows_from_its_stage_counting_seven_restaurants_a_city(int city, int restaurant, int stage, bool shown)
    {
        var progress = application.instance.data.restaurant_save_data;
        progress.city_index = city;
        progress.restaurant_index = restaurant;
        var controlled = new scene_object("badge");
        // Starts in the opposite state, so the rule has to act for the test to pass.
        controlled.set_active(!shown);
        new scene_object("rule").add_behaviour(new stage_dependent_visibility { m_controlled_object = controlled, m_stage_of_availability = stage });

        step();

        Assert.Equal(shown, controlled.active_self);
    }
}
