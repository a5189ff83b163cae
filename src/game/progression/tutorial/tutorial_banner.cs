/*
 * Shows the tutorial hint for the current step in a box near the top of its parent. build creates
 * one hidden panel per entry of lines, and update turns on the panel whose step is current and
 * turns off the others. fit_to then sizes the banner's own rectangle, which the panels stretch to
 * fill. The panels and texts are parallel to lines by index, so all three must keep the same
 * order.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.progression;
using game.scene;
using game.ui.popups;
using game.ui.sprites;
using game.ui;

namespace game.progression.tutorial;

// One short line (two at most) under the counters that says what to do next, while the restaurant is on screen and
// no machine tooltip is open. The step is read once a frame and picks the line.
public sealed class tutorial_banner : behaviour
{
    /// <summary>
    /// Steps must stay distinct, since each matching entry would light its own panel on top of the
    /// others. A step without an entry shows nothing.
    /// </summary>
    public static readonly (FTUE.step_type step, string key)[] lines =
    [
        (FTUE.step_type.unlock_machine, "TUTORIAL_UNLOCK_MACHINE"),
        (FTUE.step_type.upgrade_machine, "TUTORIAL_UPGRADE_MACHINE"),
        (FTUE.step_type.upgrade_restaurant, "TUTORIAL_UPGRADE_RESTAURANT"),
        (FTUE.step_type.open_gift, "TUTORIAL_OPEN_GIFT"),
        (FTUE.step_type.click_on_renovation, "TUTORIAL_CLICK_ON_RENOVATION"),
        (FTUE.step_type.open_equipment_chest, "TUTORIAL_OPEN_EQUIPMENT_CHEST"),
        (FTUE.step_type.instant_coins_boost, "TUTORIAL_INSTANT_COINS"),
        (FTUE.step_type.discover_renovation, "TUTORIAL_DISCOVER_RENOVATION"),
        (FTUE.step_type.ability_unlock, "TUTORIAL_ABILITY_UNLOCK"),
        (FTUE.step_type.ability_upgrade, "TUTORIAL_ABILITY_UPGRADE"),
        (FTUE.step_type.wear_equipment, "TUTORIAL_WEAR_EQUIPMENT"),
    ];

    // The widest and the lowest the box grows to; it shrinks to the screen and grows to its text.
    public static readonly Vector2 size = new(860f, 120f);
    public const float top_offset = 250f;
    public const float side_margin = 40f;
    public const float padding_x = 36f;
    public const float padding_y = 18f;

    public scene_object?[] m_lines = [];
    public ui_text?[] m_texts = [];

    private rect_transform? m_rect;
    private string? m_fitted_text;
    /// <summary>
    /// No real width is negative, so the first fit always goes through.
    /// </summary>
    private float m_fitted_width = -1f;
    private scene_object? m_holder;
    private rect_transform? m_holder_rect;

    public FTUE.step_type? shown_step { get; private set; }

    protected override void update()
    {
        var root = main.instance_or_null;
        FTUE.step_type? step = null;
        // A null step hides the banner. With no restaurant the ?. also yields null, which counts
        // as no machine selected, so the step is still read.
        if (root != null && root.m_is_main_screen_active.data && root.m_restaurant?.m_selected_machine == null)
            step = FTUE.get_current_step();
        shown_step = null;
        for (var i = 0; i < m_lines.Length; i++)
        {
            var line = m_lines[i];
            if (line == null || line.is_destroyed) continue;
            // A null step equals no entry, so every panel goes off.
            var on = lines[i].step == step;
            if (on) shown_step = step;
            // Only panels are switched, and only on a change; the banner's own object stays active
            // so that update keeps running.
            if (line.active_self != on) line.set_active(on);
            if (on && i < m_texts.Length && m_texts[i] is { } text) fit_to(text);
        }
    }

    // Sizes the box to the shown text within the screen's width; only when the text or the width changed.
    private void fit_to(ui_text text)
    {
        m_rect ??= game_object.get_behaviour<rect_transform>();
        if (m_rect == null || ui_system.of(runtime) == null) return;
        var parent = parent_rect();
        // A parent 800 wide leaves 800 - 80 = 720. Without a parent rectangle the full 860 is
        // allowed.
        var room = parent == null ? size.X : parent.rect_size.X - 2f * side_margin;
        var width = text_box_fit.width_within(size.X, room, padding_x);
        // Runs every frame while a line is shown, so it compares references and not characters; an
        // equal text in a new string merely costs one more fit. The exact float comparison works
        // because unchanged inputs give the same width.
        if (ReferenceEquals(text.text, m_fitted_text) && width == m_fitted_width) return;
        m_fitted_text = text.text;
        m_fitted_width = width;
        // The box may take 30% of the parent's height but is never limited below 120: a parent
        // 2000 high allows 600, one 300 high gives 90 and so 120. Without a parent the limit is
        // 480.
        var tallest = parent == null ? 4f * size.Y : MathF.Max(size.Y, parent.rect_size.Y * 0.3f);
        text_box_fit.fit(m_rect, text, size.X, room, size.Y, tallest, new Vector2(padding_x, padding_y));
    }

    // The holder's rectangle, looked up again only when the banner moves to another holder or it goes.
    private rect_transform? parent_rect()
    {
        var holder = game_object.parent;
        // The pattern also fails on null, so a holder that had no rectangle is asked again at each
        // call and one added later is found.
        if (!ReferenceEquals(holder, m_holder) || m_holder_rect is not { is_destroyed: false })
        {
            m_holder = holder;
            m_holder_rect = holder?.get_behaviour<rect_transform>();
        }
        return m_holder_rect;
    }

    public static tutorial_banner build(scene_object parent)
    {
        var root = new scene_object(parent.runtime, "tutorial_banner", parent).add_behaviour<rect_transform>();
        root.anchor_min = root.anchor_max = new Vector2(0.5f, 1f);
        // With the pivot on the top edge the box grows downward as its text gets taller, and its
        // top stays 250 below the parent's.
        root.pivot = new Vector2(0.5f, 1f);
        root.size_delta = size;
        root.anchored_position = new Vector2(0f, -top_offset);
        var panels = new scene_object?[lines.Length];
        var texts = new ui_text?[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            panels[i] = line(root.game_object, lines[i].step, lines[i].key, out var text);
            texts[i] = text;
        }
        return root.game_object.add_behaviour(new tutorial_banner { m_lines = panels, m_texts = texts });
    }

    private static scene_object line(scene_object parent, FTUE.step_type step, string key, out ui_text text)
    {
        // Stretched over the banner, so resizing the banner's rectangle in fit_to resizes the
        // panel too.
        var panel = ui_rects.stretch(parent, "step_" + (int)step);
        var back = panel.game_object.add_behaviour<image>();
        back.sprite_name = "tooltip";
        back.type = image_type.sliced;
        back.raycast_target = false;
        var label = ui_rects.stretch(panel.game_object, "text");
        // The same padding goes to text_box_fit in fit_to; the two must agree or the text would
        // not match the box measured for it.
        label.stretch(padding_x, padding_y, padding_x, padding_y);
        text = popup_builder.text(label.game_object, "", popup_builder.body_font_size, game_palette.text);
        text.bold = true;
        label.game_object.add_behaviour(new localized_text_helper { m_localization_id = key });
        // Starts hidden, so no hint appears until update has matched a step.
        panel.game_object.set_active(false);
        return panel.game_object;
    }
}
