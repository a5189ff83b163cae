using System.Collections;
using System.Numerics;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The visit of a walking customer, from the moment the area's release loop lets it in until it has
// walked out and queued its replacement.
public static class customer_routines
{
    // Cells per second at a speed multiplier of 1.
    public const float base_speed = 3f;
    public const float turn_duration = 0.1f;
    public const int coin_particles = 10;
    public const float coin_depth = -1.2f;

    // One reused state machine per visit (see walking_customer_visit).
    public static IEnumerator walking_customer_visit(walking_customer customer, area area, restaurant_scene scene) =>
        actors.walking_customer_visit.rent(customer, area, scene);

    // Labels end where the order was made; coins burst at the place the customer stands in now.
    internal static void on_unit_received(walking_customer customer, customer_order order, cooked_product unit, restaurant_scene scene)
    {
        scene.m_sounds?.play_profit();
        unit.m_profit_lable?.play_apply_animation_and_delete(new Vector3(order.m_customer_pos, 0f), unit.m_final_profit_value);
        var place = customer.m_slot;
        if (place != null) scene.spawn_coin_particles(helpers.to_world_position(place.m_desc.position, coin_depth), coin_particles);
    }
}
