/*
 * Holds a mutable cell index that is compared by value, with both operators and the object
 * overload deferring to the typed Equals.
 */
namespace game.scene.pathfinding;

#pragma warning disable IDE1006 // the finder's established upper-case names
// A grid index pair; a struct so that paths of points cost no allocation per step.
public struct Point : IEquatable<Point>
{
    public int x;
    public int y;

    public Point()
    {
    }

    public Point(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public Point(Point other)
    {
        x = other.x;
        y = other.y;
    }

    /// <summary>
    /// Changes this instance in place; called on a copy, such as a list element, it leaves the
    /// stored point as it was.
    /// </summary>
    public void Set(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(Point other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Point other && Equals(other);

    /// <summary>
    /// Equal points hash alike, but mirrored ones collide: (1, 2) and (2, 1) both give 3.
    /// </summary>
    public override readonly int GetHashCode() => x ^ y;

    public override readonly string ToString() => "(" + x + ", " + y + ")";

    public static bool operator ==(Point a, Point b) => a.Equals(b);

    public static bool operator !=(Point a, Point b) => !a.Equals(b);
}
#pragma warning restore IDE1006
