using System.Numerics;
using game.model.layout;

namespace game.scene.live_restaurant;

public sealed partial class area
{
    // One lockable segment of the drive-through lane: at most one vehicle drives it at a time.
    public sealed class vehicle_path
    {
        // The type of the segment's last point.
        public vehicle_desc.path_point_desc.point_type m_type;
        // Begins with the last point of the previous segment.
        public List<Vector2> m_path;
        public bool m_occupied;

        public vehicle_path(vehicle_desc.path_point_desc.point_type type, List<Vector2> path)
        {
            ArgumentNullException.ThrowIfNull(path);
            m_type = type;
            m_path = path;
        }

        public bool is_occupied() => m_occupied;

        public void occupy() => m_occupied = true;

        public void deoccupy() => m_occupied = false;
    }
}
