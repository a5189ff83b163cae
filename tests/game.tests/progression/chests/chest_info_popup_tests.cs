/*
 * Covers the popup listing what a chest may hold, and the two conversions its cards depend on:
 * content type to rarity and chance to percent text. The conversions are called directly with edge
 * values. The popup test then uses the shipped big chest, so it also depends on that chest's
 * configured drops and on the rarity colours.
 */
using game.model;
using game.model.assets;
using game.progression.chests;
using game.progression.equipment;

namespace game.tests.progression.chests;

// What a chest can hold: its drops as face-down cards in rows of four, with rarity and chance.
public sealed class chest_info_popup_tests : chest_fixture
{
    /// <summary>
    /// The number carries over as it is from 1 to 4, so 1 is rare and 4 is mythical. Values outside
    /// that range, like 5 or -1, fall back to common instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, rarity_type.common)]
    [InlineData(1, rarity_type.rare)]
    [InlineData(4, rarity_type.mythical)]
    [InlineData(5, rarity_type.common)]
    [InlineData(-1, rarity_type.common)]
    public void a_content_type_of_one_to_four_is_its_rarity_and_anything_else_is_common(int type, rarity_type rarity) =>
        Assert.Equal(rarity, chest_info_popup.rarity_of((chest_content_type)type));

    // Halves go to the even neighbour, on the single-precision product.
    [Theory]
    [InlineData(0.005f, "0%")]
    [InlineData(0.015f, "2%")]
    [InlineData(0.025f, "2%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.625f, "62%")]
    [InlineData(1f, "100%")]
    public void a_chance_reads_in_whole_percent(float chance, string text) =>
        Assert.Equal(text, equipment_card_item.percentage_text(chance));

    [Fact]
    public void the_big_chest_shows_five_face_down_cards_in_rows_of_four_and_one_and_closes_on_its_button()
    {
        // No chest is held, since the popup reads the chest's configuration and not the player's
        // stack.
        start_holding(3, 0, 0);
        var data = chest_windows.find(chest_type.big)!;
        var popup = chest_windows.show_info(data);
        step(10);

        // Destroyed children are left out of the count, so only live cards make up the 4 + 1.
        Assert.Equal([4, 1], popup.rows.Select(r => r.children.Count(c => !c.is_destroyed)).ToList());
        Assert.Equal(data.localized_title.get_localized_text(), popup.m_title_text!.text);
        // The shipped chances add up to 100: 40 + 35 + 17 + 6 + 2.
        Assert.Equal(["40%", "35%", "17%", "6%", "2%"], popup.cards.Select(c => c.m_drop_percentage_text!.text).ToList());
        var colours = root.m_equipment_config!.rarity_colors;
        // Card i stands for rarity i, so the same index picks the expected colour and the expected
        // rarity name.
        for (var i = 0; i < popup.cards.Count; i++)
        {
            var card = popup.cards[i];
            Assert.False(card.m_icon_image!.game_object.active_self);
            Assert.True(card.m_question_mark_text!.game_object.active_self);
            Assert.Equal(colours[i].to_vector4(), card.m_question_mark_text.colour);
            Assert.Equal(colours[i].to_vector4(), card.m_colorizing_backs[0].colour);
            Assert.Equal(character_equipment_tab_content_controller.localize_rarity((rarity_type)i), card.m_rarity_text!.text);
        }

        press(popup.m_close_button);
        seconds(0.5f);
        Assert.True(popup.game_object.is_destroyed);
    }
}
