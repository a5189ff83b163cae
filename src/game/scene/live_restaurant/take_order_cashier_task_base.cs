using System.Numerics;

namespace game.scene.live_restaurant;

// A task done standing at one cell, facing the negation of a direction.
public class take_order_cashier_task_base : cashier_task_base
{
    public math.int2 m_worker_pos;
    public Vector2 m_worker_dir;
}
