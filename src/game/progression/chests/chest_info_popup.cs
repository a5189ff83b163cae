using System.Collections;
using engine;
using engine.ui;
using game.model;
using game.model.assets;
using game.progression.equipment;
using game.ui;
using game.ui.popups;

namespace game.progression.chests;

// What a chest can hold: one face-down card per drop of its content, with the rarity and the chance,
// in rows of four. It closes on its button or a tap on the dim.
public sealed class chest_info_popup : behaviour
{
    public const string subtitle_key = "ITEMS_DROP_CHANCE";
    public const int cards_per_row = 4;

    public readonly subscriptions m_subscriptions = new();
    public background_controller? m_background;
    public rect_transform? m_window;
    public ui_button? m_close_button;
    // The rows go under this; a row is made under it, a card in a row.
    public scene_object? m_rows_parent;
    public Func<scene_object, scene_object>? m_create_row;
    public Func<scene_object, equipment_card_item>? m_create_card;
    public ui_text? m_title_text;
    public ui_text? m_subtitle_text;

    private readonly List<equipment_card_item> m_cards = new();
    private readonly List<scene_object> m_rows = new();

    public IReadOnlyList<equipment_card_item> cards => m_cards;

    public IReadOnlyList<scene_object> rows => m_rows;

    protected override void on_destroy() => m_subscriptions.cancel();

    // A content type of 1 to 4 is its own rarity; anything else reads as common.
    public static rarity_type rarity_of(chest_content_type type) =>
        (int)type is >= 1 and <= 4 ? (rarity_type)(int)type : rarity_type.common;

    public IEnumerator show_and_wait(equipment_chest_data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_subscriptions.cancel();
        game_object.set_active(true);
        var need_wait = true;
        m_close_button?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            need_wait = false;
        });
        m_background?.subscribe(m_subscriptions, () => need_wait = false);

        if (m_title_text != null) m_title_text.text = data.localized_title.get_localized_text();
        if (m_subtitle_text != null) m_subtitle_text.text = localization.localize(subtitle_key);

        if (m_rows_parent != null && m_create_row != null && m_create_card != null)
        {
            for (var j = 0; j < data.chest_content.Count; j++)
            {
                if (j % cards_per_row == 0) m_rows.Add(m_create_row(m_rows_parent));
                var drop = data.chest_content[j];
                var card = m_create_card(m_rows[^1]);
                card.initialize_for_chest_info(rarity_of(drop.type), drop.probability);
                m_cards.Add(card);
            }
        }
        helpers.refreshlayout_groups_immediate_and_recursive(game_object);

        if (m_background != null && m_window != null) yield return popup_animation.show(m_background, m_window);
        m_subscriptions.start();
        while (need_wait) yield return null;
        m_subscriptions.cancel();
        if (m_background != null && m_window != null && !game_object.is_destroyed) yield return popup_animation.hide(m_background, m_window);
        if (game_object.is_destroyed) yield break;
        game_object.set_active(false);
        game_object.destroy_immediate();
    }
}
