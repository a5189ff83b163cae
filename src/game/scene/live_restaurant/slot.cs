using game.model.layout;

namespace game.scene.live_restaurant;

// One customer place of an area, made from its layout record.
public sealed class slot
{
    public enum state
    {
        unavailable = 0,
        // Kept for the table check that tests it; nothing opens a place as a gift.
        gift = 1,
        idle = 2,
        occupied = 3,
    }

    public walking_customer? m_walking_customer;
    public slot_desc m_desc;
    public state m_state = state.unavailable;
    // The bought table this place belongs to, or -1.
    public int m_table_index = -1;

    public slot(slot_desc desc)
    {
        ArgumentNullException.ThrowIfNull(desc);
        m_desc = desc;
    }

    // A front place is served directly; the others queue towards it.
    public bool is_front => m_desc.next_slot_index == -1;

    public void occupy(walking_customer customer)
    {
        m_walking_customer = customer;
        m_state = state.occupied;
    }

    public void deoccupy()
    {
        m_walking_customer = null;
        m_state = state.idle;
    }

    public bool is_available() => m_state == state.idle;
}
