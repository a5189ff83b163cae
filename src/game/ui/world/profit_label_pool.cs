using engine;

namespace game.ui.world;

// The coin labels, kept for the next one instead of made and destroyed each time: a paid label goes to
// a hidden store and the next label takes it back to the world widgets' layer, reset to what a new one
// is. The amount texts they show are kept here too.
public sealed class profit_label_pool
{
    private readonly Func<profit_lable_ui_controller> m_make;
    private readonly Func<scene_object> m_layer;
    private readonly kept_objects<profit_lable_ui_controller> m_labels;

    // `make` builds a new label on the layer; `layer` is where a kept label goes back to; the hidden
    // store lives under `owner`.
    public profit_label_pool(scene_object owner, Func<scene_object> layer, Func<profit_lable_ui_controller> make)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(make);
        m_layer = layer;
        m_make = make;
        m_labels = new kept_objects<profit_lable_ui_controller>(owner, "kept_profit_labels",
            static label => label.game_object, static label => !label.is_destroyed, static label => label.go_away());
    }

    public amount_texts texts { get; } = new();

    // Labels waiting in the store.
    public int kept_count => m_labels.count;

    // A kept label goes back to the layer as its last child, where a new one would be made.
    public profit_lable_ui_controller take()
    {
        if (m_labels.try_take(m_layer, out var label))
        {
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
        m_labels.keep(label);
    }
}
