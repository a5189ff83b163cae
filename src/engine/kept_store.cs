namespace engine;

// What the kept-object stores share: the hidden object kept ones wait under, made under the owner on
// the first keep and made again if something destroyed it, and the rules of taking one out and
// putting one away.
internal sealed class kept_store<T> where T : class
{
    private readonly scene_object m_owner;
    private readonly string m_name;
    private readonly int m_room;
    private readonly Func<T, scene_object> m_body_of;
    private readonly Func<T, bool> m_usable;
    private readonly Action<T>? m_on_keep;
    private scene_object? m_store;

    public kept_store(scene_object owner, string name, Func<T, scene_object> body_of, Func<T, bool> usable,
        Action<T>? on_keep, int room)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(body_of);
        ArgumentNullException.ThrowIfNull(usable);
        ArgumentOutOfRangeException.ThrowIfNegative(room);
        m_owner = owner;
        m_name = name;
        m_body_of = body_of;
        m_usable = usable;
        m_on_keep = on_keep;
        m_room = room;
    }

    public scene_object? store => m_store is { is_destroyed: false } ? m_store : null;

    // The last kept one that can still be used; the ones above it that cannot are dropped.
    public bool pop(Stack<T> kept, out T item)
    {
        while (kept.Count > 0)
        {
            var candidate = kept.Pop();
            if (!m_usable(candidate)) continue;
            item = candidate;
            return true;
        }
        item = null!;
        return false;
    }

    public scene_object body_of(T item) => m_body_of(item);

    public void move_to(T item, scene_object parent) => m_body_of(item).set_parent(parent);

    // Moves the item under the hidden store; false when the owner has gone and the item was destroyed.
    public bool put_away(T item)
    {
        var body = m_body_of(item);
        if (m_owner.is_destroyed)
        {
            body.destroy_immediate();
            return false;
        }
        if (m_store == null || m_store.is_destroyed)
        {
            m_store = new scene_object(m_owner.runtime, m_name, m_owner);
            m_store.set_active(false);
            if (m_room > 0) m_store.reserve_children(m_room);
        }
        m_on_keep?.Invoke(item);
        body.set_parent(m_store);
        return true;
    }
}
