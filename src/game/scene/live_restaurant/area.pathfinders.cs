using game.scene.pathfinding;

namespace game.scene.live_restaurant;

public sealed partial class area
{
    // Customers walk on customer cells without cutting corners; staff keep off customer cells; the
    // last resort allows both.
    public pathfinder_interface m_clients_pathfinder = new();
    public pathfinder_interface m_all_ways_pathfinder = new();
    public pathfinder_interface m_workers_pathfinder = new();

    // Reused by the slot search, which runs every frame while a customer waits for a place.
    private readonly List<math.int2> m_slot_path = new();

    private void build_pathfinders()
    {
        m_all_ways_pathfinder = new pathfinder_third_party();
        m_all_ways_pathfinder.initialize(m_area_desc, true, true);
        m_clients_pathfinder = new pathfinder_third_party();
        m_clients_pathfinder.initialize(m_area_desc, true, false);
        m_workers_pathfinder = new pathfinder_third_party();
        m_workers_pathfinder.initialize(m_area_desc, false, false);
    }

    // Front places before queue places; within a pass the shortest way from the entrance, the
    // earlier place on a tie. A place the customers' finder cannot reach comes after every
    // reachable one, so a customer never picks a place it cannot walk to while another is free.
    public slot? find_free_slot(restaurant_scene scene)
    {
        return find_free_slot_in_pass(front: true) ?? find_free_slot_in_pass(front: false);
    }

    private slot? find_free_slot_in_pass(bool front)
    {
        var enter = get_enter_point_coord();
        slot? best = null;
        var best_length = 1000;
        slot? unreachable = null;
        foreach (var s in m_slots)
        {
            if (!s.is_available() || s.is_front != front) continue;
            var target = s.m_desc.customer_position;
            m_clients_pathfinder.find_path(enter, target, m_slot_path);
            // An empty way means the place is the entrance cell itself or out of reach.
            if (m_slot_path.Count == 0 && target != enter)
            {
                unreachable ??= s;
                continue;
            }
            if (m_slot_path.Count < best_length)
            {
                best_length = m_slot_path.Count;
                best = s;
            }
        }
        return best ?? unreachable;
    }
}
