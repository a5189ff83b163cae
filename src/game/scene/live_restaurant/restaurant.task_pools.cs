using System.Numerics;

namespace game.scene.live_restaurant;

public sealed partial class restaurant
{
    // Tasks come back once a worker has taken from them what it needs, and are handed out again, so a
    // steady restaurant makes no task object per unit.
    private readonly Stack<chef_task> m_free_chef_tasks = new();
    private readonly Stack<unload_product_cashier_task> m_free_unload_tasks = new();
    private readonly Stack<execute_walking_customer_cashier_task> m_free_execute_tasks = new();
    private readonly Stack<take_order_walking_customer_cashier_task> m_free_take_order_tasks = new();
    // Units served to their customer.
    private readonly Stack<cooked_product> m_free_units = new();

    public cooked_product new_cooked_product()
    {
        if (m_free_units.Count == 0) return new cooked_product();
        var unit = m_free_units.Pop();
        unit.reset();
        return unit;
    }

    // A unit handed over: off its counter and out of every task.
    public void give_back(cooked_product unit) => m_free_units.Push(unit);

    // Orders of customers who have left.
    private readonly Stack<customer_order> m_free_orders = new();

    public int free_order_count => m_free_orders.Count;

    // An order whose customer has gone, once closed, out of the open orders and heard by nobody.
    public void give_back(customer_order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (!order.is_closed() || !order.is_unheard || m_orders.Contains(order) || m_free_orders.Contains(order)) return;
        m_free_orders.Push(order);
    }

    // Whether the object waits among the kept ones (for tests of what is still in use).
    internal bool is_kept_for_reuse(object item) => item switch
    {
        chef_task t => m_free_chef_tasks.Contains(t),
        unload_product_cashier_task t => m_free_unload_tasks.Contains(t),
        execute_walking_customer_cashier_task t => m_free_execute_tasks.Contains(t),
        take_order_walking_customer_cashier_task t => m_free_take_order_tasks.Contains(t),
        cooked_product u => m_free_units.Contains(u),
        customer_order o => m_free_orders.Contains(o),
        _ => false,
    };

    public int free_task_count => m_free_chef_tasks.Count + m_free_unload_tasks.Count + m_free_execute_tasks.Count + m_free_take_order_tasks.Count;

    public chef_task new_chef_task(int product_id)
    {
        if (m_free_chef_tasks.Count == 0) return new chef_task(product_id);
        var task = m_free_chef_tasks.Pop();
        task.m_product_id = product_id;
        task.m_amount = 1;
        return task;
    }

    public execute_walking_customer_cashier_task new_execute_task(customer_order order, math.int2 worker_pos, Vector2 worker_dir)
    {
        ArgumentNullException.ThrowIfNull(order);
        var task = m_free_execute_tasks.Count > 0 ? m_free_execute_tasks.Pop() : new execute_walking_customer_cashier_task(order);
        task.m_order = order;
        task.m_worker_pos = worker_pos;
        task.m_worker_dir = worker_dir;
        return task;
    }

    public take_order_walking_customer_cashier_task new_take_order_task(customer_order order, math.int2 worker_pos, Vector2 worker_dir)
    {
        ArgumentNullException.ThrowIfNull(order);
        var task = m_free_take_order_tasks.Count > 0 ? m_free_take_order_tasks.Pop() : new take_order_walking_customer_cashier_task(order);
        task.m_order = order;
        task.m_worker_pos = worker_pos;
        task.m_worker_dir = worker_dir;
        return task;
    }

    private unload_product_cashier_task new_unload_task(cooked_product product)
    {
        if (m_free_unload_tasks.Count == 0) return new unload_product_cashier_task(product);
        var task = m_free_unload_tasks.Pop();
        task.m_cooked_product = product;
        return task;
    }

    // A task no queue and no worker holds any more.
    public void give_back(chef_task task) => m_free_chef_tasks.Push(task);

    public void give_back(unload_product_cashier_task task) => m_free_unload_tasks.Push(task);

    public void give_back(execute_walking_customer_cashier_task task) => m_free_execute_tasks.Push(task);

    public void give_back(take_order_walking_customer_cashier_task task) => m_free_take_order_tasks.Push(task);
}
