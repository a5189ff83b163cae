using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.scene;

namespace game.progression.abilities;

// One ability's value where it matters (the ad boost's duration beside the ad boost); hidden until the
// player has it. The text is rebuilt only when the level changes.
public sealed class self_ability_indicator : behaviour
{
    public readonly subscriptions m_subscriptions = new();
    public modifier_type m_type = modifier_type.ad_booster_duration_multiplier;
    public image? m_icon_image;
    public ui_text? m_value_text;
    public scene_object? m_visible_holder;

    private int m_shown_level = -1;
    private ability_desc? m_shown_row;

    // How often the value text was written; a frame without a change writes none.
    public int text_writes { get; private set; }

    protected override void start() => refresh();

    protected override void update() => refresh();

    protected override void on_destroy() => m_subscriptions.cancel();

    public void refresh()
    {
        var config = main.instance_or_null?.m_abilities_config;
        var saved = config == null ? null : ability_values.find(application.instance.data.abilities_save_data, m_type);
        var row = saved == null ? null : ability_values.find(config!, m_type);
        var visible = saved != null && row != null;
        if (m_visible_holder != null && m_visible_holder.active_self != visible) m_visible_holder.set_active(visible);
        if (!visible) return;
        if (saved!.level == m_shown_level && ReferenceEquals(row, m_shown_row)) return;
        m_shown_level = saved.level;
        m_shown_row = row;
        if (m_icon_image != null) m_icon_image.sprite_name = row!.icon;
        if (m_value_text != null) m_value_text.text = ability_values.get_value_formated(row!, saved.level);
        text_writes++;
    }
}
