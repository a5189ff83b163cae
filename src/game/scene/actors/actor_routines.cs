using System.Collections;
using game.scene.live_restaurant;

namespace game.scene.actors;

// The routines the game's actors really live by: customers visit, vehicles drive the lane, and
// cashiers and chefs work their task loops beside the wait sparkle.
public sealed class actor_routines : actor_routines_interface
{
    public IEnumerator? walking_customer_visit(walking_customer customer, area area, restaurant_scene scene) =>
        customer_routines.walking_customer_visit(customer, area, scene);

    public IEnumerator? vehicle_lane(vehicle vehicle, area area, restaurant_scene scene) =>
        vehicle_routines.vehicle_lane(vehicle, area, scene);

    public IEnumerator? worker_wait_particles(worker worker) => worker_routines.wait_particles(worker);

    public IEnumerator? cashier_loop(worker_cashier cashier, area area, restaurant_scene scene) =>
        cashier_routines.cashier_loop(cashier, area, scene);

    public IEnumerator? chef_loop(worker_chef chef, area area, restaurant_scene scene) =>
        chef_routines.chef_loop(chef, area, scene);
}
