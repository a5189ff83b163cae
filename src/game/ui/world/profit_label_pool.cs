using engine;

namespace game.ui.world;

// The coin labels, kept for the next one instead of made and destroyed each time: a paid label goes to
// a hidden store and the next label takes it back to the world widgets' layer, reset to what a new one
// is. The amount texts they show are kept here too.
public sealed class profit_label_pool
{
    private readonly Func<profit_lable_ui_controller> m_make;
    private readonly Func<scene_object> m_layer;
    private readonly scene_object m_owner;
    private readonly Stack<profit_lable_ui_controller> m_labels = new();
    private scene_object? m_store;

    // `make` builds a new label on the layer; `layer` is where a kept label goes back to; the hidden
    // store lives under `owner`.
    public profit_label_pool(scene_object owner, Func<scene_object> layer, Func<profit_lable_ui_controller> make)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(make);
        m_owner = owner;
        m_layer = layer;
        m_make = make;
    }

    public amount_texts texts { get; } = new();

    // Labels waiting in the store.
    public int kept_count => m_labels.Count;

    // A kept label goes back to the layer as its last child, where a new one would be made.
    public profit_lable_ui_controller take()
    {
        while (m_labels.Count > 0)
        {
            var label = m_labels.Pop();
            if (label.is_destroyed) continue;
            label.game_object.set_parent(m_layer());
            label.come_back(this);
            return label;
        }
        var made = m_make();
        made.serve(this);
        return made;
    }

    // A label that has done its work; one whose world has gone is destroyed as before.
    public void keep(profit_lable_ui_controller label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (label.is_destroyed || label.is_kept) return;
        if (m_owner.is_destroyed)
        {
            label.game_object.destroy_immediate();
            return;
        }
        if (m_store == null || m_store.is_destroyed)
        {
            m_store = new scene_object(m_owner.runtime, "kept_profit_labels", m_owner);
            m_store.set_active(false);
        }
        label.go_away();
        label.game_object.set_parent(m_store);
        m_labels.Push(label);
    }
}
