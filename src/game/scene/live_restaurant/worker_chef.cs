/*
 * Leaves all construction to worker, passing the starting state and controller through.
 */
using game.scene.views;

namespace game.scene.live_restaurant;

public sealed partial class worker_chef : worker
{
    public worker_chef(state initial_state, worker_controller controller) : base(initial_state, controller)
    {
    }
}
