using game.scene.live_restaurant;

namespace game.scene.selection;

// A cashier or chef hired through an upgrade and still wrapped.
public sealed class gift_worker_selection_proxy : selection_proxy
{
    public worker m_worker;

    public gift_worker_selection_proxy(worker worker, math.int2 grid_position) : base(grid_position)
    {
        ArgumentNullException.ThrowIfNull(worker);
        m_worker = worker;
    }
}
