/*
 * Hands the starting state and the controller unchanged to the worker constructor.
 */
using game.scene.views;

namespace game.scene.live_restaurant;

public sealed partial class worker_cashier : worker
{
    public worker_cashier(state initial_state, worker_controller controller) : base(initial_state, controller)
    {
    }
}
