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
    // Room for a crowd of bubbles at once, so a crowd larger than any before grows nothing.
    public const int kept_capacity = 64;
    private readonly kept_objects<order_ui_controller> m_bubbles;

    public order_bubble_pool(scene_object owner, Func<scene_object> layer, Func<order_ui_controller> make)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(make);
        m_layer = layer;
        m_make = make;
        m_bubbles = new kept_objects<order_ui_controller>(owner, "kept_order_bubbles",
            static bubble => bubble.game_object, static bubble => !bubble.is_destroyed, static bubble => bubble.go_away(),
            kept_capacity);
    }

    // Bubbles waiting in the store.
    public int kept_count => m_bubbles.count;

    // A kept bubble goes back to the layer as its last child, where a new one would be made.
    public order_ui_controller take()
    {
        if (m_bubbles.try_take(m_layer, out var bubble))
        {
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
        m_bubbles.keep(bubble);
    }
}
