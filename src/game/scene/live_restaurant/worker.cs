using game.scene.views;

namespace game.scene.live_restaurant;

// What cashiers and chefs share: their state and their view.
public abstract class worker
{
    public enum state
    {
        // Hired through an upgrade and still wrapped: its work has not begun.
        gift = 0,
        idle = 1,
        // A cashier holding on for a worktop; the nearest-idle searches pass it over.
        waiting = 2,
        busy = 3,
    }

    public state m_state;
    public worker_controller m_controller;
    public bool m_ready_to_show_wait_particles;
    public float m_waiting_time;
    private Action? m_idle_pose;

    protected worker(state initial_state, worker_controller controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        m_state = initial_state;
        m_controller = controller;
    }

    // The idle pose on the visual the worker has when it runs; one delegate for all its walks.
    internal Action idle_pose => m_idle_pose ??= () => m_controller.m_visual?.idle();
}
