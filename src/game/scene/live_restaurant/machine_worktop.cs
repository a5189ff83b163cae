using System.Numerics;
using game.model.layout;
using game.scene.live_restaurant;
using game.scene.views;
using assets = game.model.assets;

namespace game.scene.live_restaurant;

// One cooking position of a machine; the area fills in everything but the two layout records.
public sealed class machine_worktop
{
    public machine_worktop_state m_state;
    public int m_product_id;
    public machine_worktop_controller? m_controller;
    // The look of the product's model, built into a cook's hands when a unit is done.
    public assets.product_visual? m_product_visual_template;
    public worker_cashier? m_cashier;
    public worker_chef? m_chef;
    // Decides by the machine's level whether the worktop is usable.
    public int m_slot_index;
    public math.int2 m_position;
    public Vector3 m_worker_world_pos;
    // Where the cook stands.
    public math.int2 m_worker_pos;
    // The cook faces its negation.
    public math.int2 m_worker_dir;
    public float m_cooking_countdown_sec;
    public area_desc m_area_desc;
    public machine_desc m_machine_desc;

    public machine_worktop(area_desc area_desc, machine_desc machine_desc)
    {
        ArgumentNullException.ThrowIfNull(area_desc);
        ArgumentNullException.ThrowIfNull(machine_desc);
        m_area_desc = area_desc;
        m_machine_desc = machine_desc;
    }

    // Idle or in use: a worktop that can take orders.
    public bool is_usable => m_state == machine_worktop_state.idle || m_state == machine_worktop_state.occupied;

    public void occupy(worker_cashier cashier)
    {
        m_cashier = cashier;
        m_state = machine_worktop_state.occupied;
    }

    public void occupy(worker_chef chef)
    {
        m_chef = chef;
        m_state = machine_worktop_state.occupied;
    }

    public bool is_occupied() => m_state == machine_worktop_state.occupied;

    // The last chef stays noted; only the cashier is let go.
    public void deoccupy()
    {
        m_cashier = null;
        m_state = machine_worktop_state.idle;
    }
}
