namespace engine;

// Scene objects kept for the next use instead of made and destroyed each time. A kept one waits under
// a hidden, inactive store object named `store_name` under the owner; the last kept comes out first,
// skipping any that can no longer be used (`usable` says which), and one kept after the owner has gone
// is destroyed instead. `on_keep` runs on each one as it goes into the store. `capacity` is room for
// that many kept at once (in the stack and under the store), so a crowd larger than any before grows
// nothing; taking and keeping allocate nothing once the store is made.
public sealed class kept_objects<T> where T : class
{
    private readonly kept_store<T> m_store;
    private readonly Stack<T> m_kept;

    public kept_objects(scene_object owner, string store_name, Func<T, scene_object> body_of, Func<T, bool> usable,
        Action<T>? on_keep = null, int capacity = 0)
    {
        m_store = new kept_store<T>(owner, store_name, body_of, usable, on_keep, capacity);
        m_kept = new Stack<T>(capacity);
    }

    // Kept ones waiting, counting any destroyed since they were kept.
    public int count => m_kept.Count;

    // The hidden store object, once made and while it stands.
    public scene_object? store => m_store.store;

    // A kept one moved under `parent()` as its last child, where a new one would be made; `parent` is
    // asked only when there is one to move.
    public bool try_take(Func<scene_object> parent, out T item)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!m_store.pop(m_kept, out item)) return false;
        m_store.move_to(item, parent());
        return true;
    }

    // Puts the item away; false when the owner has gone and the item was destroyed instead.
    public bool keep(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!m_store.put_away(item)) return false;
        m_kept.Push(item);
        return true;
    }
}
