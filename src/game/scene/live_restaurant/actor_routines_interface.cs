using System.Collections;

namespace game.scene.live_restaurant;

// The routines of the restaurant's actors. The area starts them in the restaurant's routine set
// when an actor arrives; a null routine leaves the actor standing as it was spawned.
public interface actor_routines_interface
{
    // Started when the release loop lets the customer in.
    IEnumerator? walking_customer_visit(walking_customer customer, area area, restaurant_scene scene);

    // Started when the vehicle is spawned.
    IEnumerator? vehicle_lane(vehicle vehicle, area area, restaurant_scene scene);

    // Both started when a cashier or chef is hired, the wait-particles loop first.
    IEnumerator? worker_wait_particles(worker worker);

    IEnumerator? cashier_loop(worker_cashier cashier, area area, restaurant_scene scene);

    IEnumerator? chef_loop(worker_chef chef, area area, restaurant_scene scene);
}
