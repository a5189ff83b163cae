using System.Numerics;

namespace game.model.layout;

// A drive-through lane; an area without one has an empty path.
public sealed class vehicle_desc
{
    // In driving order.
    public List<path_point_desc> path = new();
    public service_slot_desc order_slot = new();
    public service_slot_desc delivery_slot = new();

    // A window of the lane.
    public sealed class service_slot_desc
    {
        public Vector2 customer_pos;
        public math.int2 worker_pos;
        public Vector2 slot_pos;
        // The cashier faces its negation.
        public Vector2 worker_dir;
    }

    public sealed class path_point_desc
    {
        public point_type type;
        public Vector2 position;

        public enum point_type
        {
            regular = 0,
            wait_point = 1,
            order_point = 2,
            receive_point = 3,
        }
    }
}
