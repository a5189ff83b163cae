using System.Collections;

namespace game.scene.live_restaurant;

// Actors that only stand where they were spawned: customers stay hidden in the area's list once let
// in, vehicles stay hidden, staff stand idle at their spawn cells.
public sealed class idle_actor_routines : actor_routines_interface
{
    public static readonly idle_actor_routines instance = new();

    public IEnumerator? walking_customer_visit(walking_customer customer, area area, restaurant_scene scene) => null;

    public IEnumerator? vehicle_lane(vehicle vehicle, area area, restaurant_scene scene) => null;

    public IEnumerator? worker_wait_particles(worker worker) => null;

    public IEnumerator? cashier_loop(worker_cashier cashier, area area, restaurant_scene scene) => null;

    public IEnumerator? chef_loop(worker_chef chef, area area, restaurant_scene scene) => null;
}
