using System.Numerics;

namespace game.foundation.static_helpers;

// Engine-free part of the game's static toolbox: grid cells, Unix seconds and small conversions.
public static partial class helpers
{
    public static readonly DateTime unix_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public const double max_double_number = 1e307;

    // One cell per world unit; halves go to the even cell so that x.5 boundaries
    // do not all drift the same way.
    public static math.int2 to_grid_position(Vector2 position)
    {
        return new math.int2(round_to_int(position.X), round_to_int(position.Y));
    }

    public static math.int2 to_grid_position(Vector3 position)
    {
        return new math.int2(round_to_int(position.X), round_to_int(position.Y));
    }

    public static Vector3 to_world_position(math.int2 cell, float z) => new(cell.x, cell.y, z);

    public static Vector3 to_vector3(Vector2 value, float z) => new(value.X, value.Y, z);

    public static Vector2 to_vector2(Vector3 value) => new(value.X, value.Y);

    // The kind is not converted: a local time counts as if it were UTC.
    public static long to_long_in_seconds(DateTime date_time)
    {
        return (long)System.Math.Round((date_time - unix_epoch).TotalSeconds, MidpointRounding.ToEven);
    }

    public static long to_long(DateTime date_time) => to_long_in_seconds(date_time);

    public static DateTime to_datetime(long seconds) => unix_epoch.AddSeconds(seconds);

    public static T identity<T>(T value) => value;

    // Kept for old callers that expected a fixed id; not unique at all.
    public static string generate_unique_id() => string.Concat(Enumerable.Repeat("98", 10));

    static int round_to_int(float value) => (int)System.MathF.Round(value, MidpointRounding.ToEven);
}
