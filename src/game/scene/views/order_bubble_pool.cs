using engine;

namespace game.scene.views;

// The order bubbles, kept for the next order instead of made and destroyed each time: a bubble that has
// shrunk away goes to a hidden store and the next order takes it back to the world widgets' layer,
// reset to what a new one is. Each take is a new lease, so whoever held the bubble before can tell it
// is no longer theirs.
public sealed class order_bubble_pool
{
    private readonly Func<order_ui_controller> m_make;
    private readonly Func<scene_object> m_layer;
    private readonly scene_object m_owner;
    // Room for a crowd of bubbles at once, so a crowd larger than any before grows nothing.
    public const int kept_capacity = 64;
    private readonly Stack<order_ui_controller> m_bubbles = new(kept_capacity);
    private scene_object? m_store;

    public order_bubble_pool(scene_object owner, Func<scene_object> layer, Func<order_ui_controller> make)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(make);
        m_owner = owner;
        m_layer = layer;
        m_make = make;
    }

    // Bubbles waiting in the store.
    public int kept_count => m_bubbles.Count;

    // A kept bubble goes back to the layer as its last child, where a new one would be made.
    public order_ui_controller take()
    {
        while (m_bubbles.Count > 0)
        {
            var bubble = m_bubbles.Pop();
            if (bubble.is_destroyed) continue;
            bubble.game_object.set_parent(m_layer());
            bubble.come_back(this);
            return bubble;
        }
        var made = m_make();
        made.serve(this);
        return made;
    }

    // A bubble that has gone; one whose world has gone is destroyed as before.
    public void keep(order_ui_controller bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        if (bubble.is_destroyed || bubble.is_kept) return;
        if (m_owner.is_destroyed)
        {
            bubble.game_object.destroy_immediate();
            return;
        }
        if (m_store == null || m_store.is_destroyed)
        {
            m_store = new scene_object(m_owner.runtime, "kept_order_bubbles", m_owner);
            m_store.set_active(false);
            m_store.reserve_children(kept_capacity);
        }
        bubble.go_away();
        bubble.game_object.set_parent(m_store);
        m_bubbles.Push(bubble);
    }
}
