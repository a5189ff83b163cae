/*
 * Drives the character equipment screen with real button presses and pointer input, then checks
 * both what is drawn and what is stored in the save data. A test hands its owned items to start as
 * a callback, opens the screen with open_screen, and reaches a card's menu through grid and
 * open_menu. Grids, tabs, slots and preview counters share one index order: hat, glasses, tool,
 * pet. Because opening the menu of an unseen item saves the game, tests that count saves take
 * their starting number at a chosen point around that step.
 */
using System.Numerics;
using engine;
using engine.logging;
using engine.ui;
using game.model;
using game.model.save;
using game.progression.equipment;
using game.ui;

namespace game.tests.progression.equipment;

// The character screen opened from the main bar: its grids, tabs, slots, the preview and its dots.
public sealed class character_equipment_screen_tests : equipment_fixture
{
    // owned hats as name:points, with * for worn; the names the grid shows in order
    [Theory]
    [InlineData("hat_helicopter:10*,hat_golden_chef:10", "hat_helicopter,hat_golden_chef")]
    [InlineData("hat_helicopter:10,hat_beanie:30,hat_helicopter:20", "hat_beanie,hat_helicopter,hat_helicopter")]
    [InlineData("hat_helicopter:10,hat_top:10,hat_straw:10,hat_golden_chef:10,hat_beret:10", "hat_golden_chef,hat_top,hat_beret,hat_straw,hat_helicopter")]
    [InlineData("hat_renamed:10,glasses_round:10,hat_straw:10", "hat_straw")]
    public void the_grid_puts_the_worn_first_then_the_rarer_then_more_points_and_leaves_out_the_unknown(string hats, string expected)
    {
        // Each entry is parsed in two ways: the star is trimmed before the split, so
        // "hat_helicopter:10*" gives the name and 10, while the worn flag comes from the untrimmed
        // text. Every entry is stored as a hat, so glasses_round in the last row is a record whose
        // name and type disagree, and the hat grid leaves it out along with the unknown name.
        start(() =>
        {
            foreach (var h in hats.Split(','))
            {
                var parts = h.TrimEnd('*').Split(':');
                own(parts[0], attachment_type.hat, int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), worn: h.EndsWith('*'));
            }
        });
        var screen = open_screen();

        Assert.Equal(expected.Split(','), card_names(grid(screen, attachment_type.hat)));
        // Card objects are named by their place in the grid, counting from card_0, and skipped
        // records leave no gap in the numbers.
        Assert.Equal(Enumerable.Range(0, expected.Split(',').Length).Select(i => "card_" + i), grid(screen, attachment_type.hat).cards.Select(c => c.game_object.name));
    }

    [Theory]
    [InlineData(12, new[] { 5, 5, 2 })]
    [InlineData(18, new[] { 5, 5, 5, 3 })]
    public void cards_go_in_rows_of_five_and_rows_below_the_view_scroll_into_it(int count, int[] rows)
    {
        start(() =>
        {
            for (var i = 0; i < count; i++) own("glasses_round", attachment_type.glasses, 10 + i);
        });
        var screen = open_screen();
        press(screen.tabs[1].m_button);
        step(20);
        var g = grid(screen, attachment_type.glasses);

        // GroupBy keeps the order in which parents first appear, so the counts compare from the
        // top row down: 12 cards give 5, 5 and 2.
        Assert.Equal(rows, g.cards.GroupBy(c => c.game_object.parent).Select(r => r.Count()));
        var last = g.cards[^1].game_object;
        var view = g.m_scroll!.viewport.game_object;
        // Position 0 is the bottom of the scroll and 1 the top. The two frames let the moved
        // content settle before its corners are read.
        g.m_scroll.vertical_normalized_position = 0f;
        step(2);
        Assert.True(inside(last, view), "the last card cannot be scrolled into the grid");
        g.m_scroll.vertical_normalized_position = 1f;
        step(2);
        Assert.True(inside(g.cards[0].game_object, view), "the first card is not at the top");
        // Three rows fit in the view and a fourth does not. With 12 cards the last one stays
        // visible at the top position; with 18 it must lie outside, which proves that the
        // scrolling was needed.
        Assert.Equal(rows.Length > 3, !inside(last, view));
    }

    /// <summary>
    /// Compares heights alone: corner 0 is the bottom left and corner 2 the top right. Half a unit
    /// of slack at each edge absorbs rounding in the layout.
    /// </summary>
    private static bool inside(scene_object o, scene_object view)
    {
        Span<Vector3> a = stackalloc Vector3[4];
        Span<Vector3> b = stackalloc Vector3[4];
        o.get_behaviour<rect_transform>()!.get_world_corners(a);
        view.get_behaviour<rect_transform>()!.get_world_corners(b);
        return a[0].Y >= b[0].Y - 0.5f && a[2].Y <= b[2].Y + 0.5f;
    }

    // what is owned, the tab that opens selected
    [Theory]
    [InlineData(new attachment_type[0], 0)]
    [InlineData(new[] { attachment_type.glasses }, 1)]
    [InlineData(new[] { attachment_type.pet, attachment_type.tool }, 2)]
    public void the_first_tab_with_an_item_opens_selected_and_its_index_is_logged(attachment_type[] types, int first)
    {
        // The order of owning does not decide the tab. In the last row the pet is added before the
        // tool, yet tab 2, the tool's, opens because it comes first among the tabs.
        start(() =>
        {
            foreach (var t in types) own(first_name_of(t), t);
        });
        var screen = open_screen();

        for (var i = 0; i < screen.tabs.Count; i++)
        {
            var tab = screen.tabs[i];
            // Every tab is checked, not just the selected one, so a second selected tab or a
            // content holder left active also fails.
            var selected = i == first;
            Assert.Equal(selected, tab.is_selected);
            Assert.Equal(selected, tab.m_content_holder!.active_self);
            Assert.Equal(selected ? -19f : -119f, tab.m_button_fill_transform!.anchored_position.Y, 3);
            Assert.Equal(selected ? 1.3f : 1f, tab.m_button_transform!.game_object.local_scale.X, 3);
        }
        Assert.Contains(m_sink.entries, e => e.text == "show_index:" + first);
        // With nothing owned the first tab is still selected, and all grids and slots must be
        // empty.
        if (types.Length == 0)
        {
            Assert.All(screen.contents, c => Assert.Empty(c.cards));
            Assert.All(screen.slots, s => Assert.True(s.m_empty_holder!.active_self && !s.m_equipped_holder!.active_self));
        }
    }

    /// <summary>
    /// Gives a name that fits the type, since a record with a mismatched name would not appear in
    /// its grid. Any type not listed falls to the pet.
    /// </summary>
    private static string first_name_of(attachment_type t) => t switch
    {
        attachment_type.hat => "hat_helicopter",
        attachment_type.glasses => "glasses_round",
        attachment_type.tool => "tool_spatula",
        _ => "pet_chick",
    };

    [Fact]
    public void an_empty_slot_selects_its_tab_and_a_filled_one_opens_the_worn_items_menu()
    {
        // The straw hat is added first, which is why owned[0] below is the worn hat.
        start(() =>
        {
            own("hat_straw", attachment_type.hat, worn: true);
            own("tool_spatula", attachment_type.tool);
        });
        var screen = open_screen();
        Assert.True(screen.tabs[0].is_selected);

        // through the pointer, as a player taps them
        tap_at(screen.slots[1].game_object);
        Assert.True(screen.tabs[1].is_selected);
        Assert.False(screen.tabs[0].is_selected);
        // An empty slot switches the tab and opens no menu.
        Assert.Null(top<equipment_card_menu>());
        tap_at(screen.tabs[2].game_object);
        Assert.True(screen.tabs[2].is_selected && grid(screen, attachment_type.tool).game_object.active_in_hierarchy);

        tap_at(screen.slots[0].game_object);
        // Same, not Equal: the menu has to hold the saved record itself, because changes made
        // through it must reach the save data.
        Assert.Same(owned[0], top<equipment_card_menu>()?.item);
    }

    [Fact]
    public void wearing_a_hat_over_another_rebuilds_and_redresses_only_the_hats_and_saves()
    {
        start(() =>
        {
            own("hat_straw", attachment_type.hat, worn: true);
            own("hat_top", attachment_type.hat);
            own("tool_spatula", attachment_type.tool, worn: true);
            own("glasses_round", attachment_type.glasses);
        });
        var screen = open_screen();
        // ToArray copies the numbers of fills, slot updates and dressings before the change.
        // Without the copy the later comparison would read the live counters against themselves.
        var fills = screen.contents.Select(c => c.fill_count).ToArray();
        var slot_updates = screen.slots.Select(s => s.update_count).ToArray();
        var dressings = screen.preview_updates.ToArray();
        // Kept as a reference so that the end of the test can tell an untouched tool model from an
        // identical new one.
        var tool_model = scene_character!.slot_of(attachment_type.tool)!.children[0];
        // The worn straw hat takes card 0, so the unworn top hat is card 1.
        var menu = open_menu(grid(screen, attachment_type.hat).cards[1]);
        Assert.Equal("hat_top", menu.item!.name);
        // Read after the menu is open, as opening an unseen item's menu saves too. The increase of
        // one below then belongs to wearing alone.
        var saves = application.instance.saves_count;
        tap(menu.m_on_wear);

        Assert.Equal(["hat_top"], owned.Where(i => i.is_equipped && i.attachment_type == attachment_type.hat).Select(i => i.name));
        Assert.True(data.character_save_data.ever_wore_something);
        Assert.Equal(saves + 1, application.instance.saves_count);
        // Just index 0, the hats, may grow, and by exactly one. A rebuild of everything would
        // raise the other three as well, and a double refresh would add two.
        Assert.Equal([fills[0] + 1, fills[1], fills[2], fills[3]], screen.contents.Select(c => c.fill_count));
        Assert.Equal([slot_updates[0] + 1, slot_updates[1], slot_updates[2], slot_updates[3]], screen.slots.Select(s => s.update_count));
        Assert.Equal([dressings[0] + 1, dressings[1], dressings[2], dressings[3]], screen.preview_updates);
        Assert.Equal(1, models_on(screen.m_preview_character, attachment_type.hat));
        Assert.Equal(1, models_on(scene_character, attachment_type.hat));
        // the tool on the scene character was not made anew
        Assert.Same(tool_model, scene_character!.slot_of(attachment_type.tool)!.children[0]);
        // The newly worn hat has moved to the front of the refilled grid, and wearing has closed
        // the menu.
        Assert.Equal("hat_top", card_names(grid(screen, attachment_type.hat))[0]);
        Assert.Null(top<equipment_card_menu>());
    }

    [Fact]
    public void the_pop_in_plays_on_the_preview_and_not_on_the_restaurants_character()
    {
        start(() => own("hat_top", attachment_type.hat));
        var screen = open_screen();
        var menu = open_menu(grid(screen, attachment_type.hat).cards[0]);
        // press with two frames instead of tap, which would run 30 more frames and could let the
        // pop-in finish before its scale is read.
        press(menu.m_on_wear);
        step(2);

        var preview_hat = screen.m_preview_character!.slot_of(attachment_type.hat)!.children[0];
        var scene_hat = scene_character!.slot_of(attachment_type.hat)!.children[0];
        // The preview's hat must still be below nine tenths of its size, while the restaurant's
        // hat stands at full size at once.
        Assert.True(preview_hat.local_scale.X < 0.9f, "the preview's hat did not pop in");
        Assert.Equal(Vector3.One, scene_hat.local_scale);
    }

    [Fact]
    public void remove_leaves_none_of_the_type_worn_and_saves()
    {
        start(() => own("hat_top", attachment_type.hat, worn: true));
        var screen = open_screen();
        var menu = open_menu(grid(screen, attachment_type.hat).cards[0]);
        // A worn item's menu hides Wear, so Remove is the button to use here.
        Assert.False(menu.m_on_wear!.game_object.active_self);
        // Taken once the menu is open, so that a save made by opening it is not counted as the
        // removal's.
        var saves = application.instance.saves_count;
        tap(menu.m_on_remove);

        Assert.DoesNotContain(owned, i => i.is_equipped);
        Assert.Equal(saves + 1, application.instance.saves_count);
        Assert.True(screen.slots[0].m_empty_holder!.active_self);
        Assert.Equal(0, models_on(screen.m_preview_character, attachment_type.hat));
        Assert.Equal(0, models_on(scene_character, attachment_type.hat));
    }

    [Fact]
    public void changing_pets_puts_no_model_on_either_character()
    {
        start(() =>
        {
            own("pet_chick", attachment_type.pet, worn: true);
            own("pet_black_cat", attachment_type.pet);
        });
        // the worker's own chef hat and nothing else
        Assert.Equal(["chef_hat"], scene_character!.slot_of(attachment_type.hat)!.children.Select(c => c.name));
        Assert.Equal(0, models_on(scene_character, attachment_type.glasses) + models_on(scene_character, attachment_type.tool));
        var screen = open_screen();
        // The sums cover the hat, glasses and tool slots. They are taken with one pet already
        // worn, so a model added by any later change of pet would raise them.
        var preview_models = models_anywhere(screen.m_preview_character);
        var scene_models = models_anywhere(scene_character);
        for (var i = 0; i < 3; i++)
        {
            // The worn pet moves to card 0, so card 1 is the other one each time. Three rounds
            // wear the cat, the chick and the cat again, which would also show models piling up.
            var menu = open_menu(grid(screen, attachment_type.pet).cards[1]);
            tap(menu.m_on_wear);
        }

        Assert.Equal(preview_models, models_anywhere(screen.m_preview_character));
        Assert.Equal(scene_models, models_anywhere(scene_character));
        Assert.Single(owned, i => i.is_equipped);
    }

    [Fact]
    public void a_worn_item_unknown_to_the_content_is_absent_and_its_record_stays()
    {
        start(() =>
        {
            own("hat_renamed", attachment_type.hat, worn: true);
            own("hat_straw", attachment_type.hat);
        });
        // the worker keeps its own chef hat only
        Assert.Equal(["chef_hat"], scene_character!.slot_of(attachment_type.hat)!.children.Select(c => c.name));
        var screen = open_screen();

        Assert.True(screen.slots[0].m_empty_holder!.active_self);
        Assert.Equal(0, models_on(screen.m_preview_character, attachment_type.hat));
        Assert.Equal(["hat_straw"], card_names(grid(screen, attachment_type.hat)));
        // The slot counts as empty although a worn record exists, so tapping it must not open a
        // menu for an item without content.
        tap(screen.slots[0].m_button);
        Assert.Null(top<equipment_card_menu>());
        // The name is looked up for the restaurant's character and again for the screen, yet a
        // single warning is expected over the whole test.
        Assert.Single(m_sink.entries, e => e.level == log_level.warning && e.text.Contains("'hat_renamed'", StringComparison.Ordinal));

        // The record must survive a save and not be dropped as unknown, so the stored text is
        // searched for its name.
        data.save();
        Assert.Contains("hat_renamed", m_rt.preferences!.get_string(save_data.preference_key, ""), StringComparison.Ordinal);
    }

    [Fact]
    public void opening_an_unseen_items_menu_clears_its_dots_on_every_card_its_tab_and_the_bar_and_saves_once()
    {
        // Two records share the name hat_straw. Visits are kept by name, so opening either one
        // marks both as seen.
        start(() =>
        {
            own("hat_straw", attachment_type.hat);
            own("hat_straw", attachment_type.hat, 20);
            own("tool_spatula", attachment_type.tool);
        });
        var screen = open_screen();
        var hats = grid(screen, attachment_type.hat);
        Assert.All(hats.cards, c => Assert.True(c.m_notification!.active_self));
        Assert.True(screen.tabs[0].m_notification!.active_self);
        var saves = application.instance.saves_count;

        open_menu(hats.cards[1]);

        Assert.All(hats.cards, c => Assert.False(c.m_notification!.active_self));
        Assert.False(screen.tabs[0].m_notification!.active_self);
        // The spatula is still unseen, so its tab and the main bar keep their dots until its menu
        // is opened too.
        Assert.True(screen.tabs[2].m_notification!.active_self);
        Assert.True(bar.m_equipment_notification!.active_self);
        Assert.Equal(saves + 1, application.instance.saves_count);

        tap(top<equipment_card_menu>()!.m_close_button);
        open_menu(grid(screen, attachment_type.tool).cards[0]);
        Assert.False(bar.m_equipment_notification!.active_self);
        // The two straw hats leave one entry in the visited list, followed by the tool.
        Assert.Equal(["hat_straw", "tool_spatula"], data.character_save_data.visited_equipment_items);
    }

    [Fact]
    public void dragging_a_hundred_pixels_right_turns_the_preview_minus_fifty_degrees_about_its_back_axis()
    {
        start();
        var screen = open_screen();
        var root_before = screen.m_character_preview_controller!.m_root_transform!.local_rotation;
        var from = centre_of(screen.m_drag_event_helper!.game_object);
        // the restaurant's entry tint lies over everything for its first moments
        until(() => hit_first(from) == "preview", 300, "the preview on top");
        // The button goes down and is held for a frame before the movement, so that the drag has a
        // starting point.
        m_pointer.set(from, true);
        step(1);
        // Ten moves of 10 pixels, one a frame, make the 100 pixels. The release afterwards is at
        // the same final point and adds no distance.
        for (var i = 1; i <= 10; i++)
        {
            m_pointer.set(from + new Vector2(10f * i, 0f), true);
            step(1);
        }
        m_pointer.set(from + new Vector2(100f, 0f), false);
        step(2);

        // Multiplying by the inverse of the starting rotation leaves just the turn made by the
        // drag, whatever pose the preview started in.
        var turned = screen.m_character_preview_controller.m_root_transform.local_rotation * Quaternion.Inverse(root_before);
        // Half a degree for each pixel, negative for a drag to the right: 100 pixels give -50
        // degrees.
        var expected = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, -50f * MathF.PI / 180f);
        // Used in the failure message alone. The absolute value is taken because a quaternion and
        // its negative are the same rotation.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        // The absolute dot product treats both signs of a quaternion as equal. A value of 0.9999
        // allows an error of roughly 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, expected)) > 0.9999f, $"turned by {angle} degrees ({turned}), not {expected}");
    }

    // A press and a release on the middle of the object once it is the first thing there.
    private void tap_at(scene_object o)
    {
        var at = centre_of(o);
        // Waiting for the object to be in front keeps a passing overlay from taking the tap. The
        // press lasts one frame, and 30 frames follow for whatever it opens.
        until(() => is_inside(hit_first_object(at), o), 300, o.name + " on top");
        m_pointer.set(at, true);
        step(1);
        m_pointer.set(at, false);
        step(30);
    }

    /// <summary>
    /// Climbs from the hit object through its parents, so a hit on a label or image inside a button
    /// counts as the button. A null hit gives false.
    /// </summary>
    private static bool is_inside(scene_object? hit, scene_object o)
    {
        for (var p = hit; p != null; p = p.parent)
            if (p == o) return true;
        return false;
    }

    /// <summary>
    /// The first entry of the raycast list is taken as the front one. Nothing under the point gives
    /// null, which is_inside accepts.
    /// </summary>
    private scene_object? hit_first_object(Vector2 at)
    {
        var hits = new List<scene_object>();
        ui_system.of(m_rt)!.raycast_all(at, hits);
        return hits.Count == 0 ? null : hits[0];
    }

    private string hit_first(Vector2 at)
    {
        var hits = new List<scene_object>();
        ui_system.of(m_rt)!.raycast_all(at, hits);
        return hits.Count == 0 ? "" : hits[0].name;
    }

    [Fact]
    public void the_tutorial_hand_stands_on_the_first_card_at_the_wear_step()
    {
        start(() =>
        {
            own("hat_helicopter", attachment_type.hat);
            own("hat_top", attachment_type.hat);
            // past the abilities' steps, so the wear step is next
            data.abilities_save_data.abilities.Add(new ability_save_data { type = modifier_type.tips_chance, level = 2 });
        });
        var screen = open_screen();
        var hats = grid(screen, attachment_type.hat);
        var hand = hats.m_tutorial_helper!;
        // Checks the precondition first: if the tutorial stood at another step, a missing hand
        // would say nothing about the grid.
        Assert.Equal(game.progression.FTUE.step_type.wear_equipment, game.progression.FTUE.get_current_step());

        Assert.True(hand.active_in_hierarchy);
        // The top hat is the rarer of the two and so comes first, although the helicopter hat was
        // added before it. The hand has to follow the sorted grid, not the order of owning.
        Assert.Equal(centre_of(hats.cards[0].game_object), centre_of(hand));
        // Being the last child puts the hand above its siblings, so the cards do not cover it.
        Assert.Same(hand, hand.parent!.children[^1]);
        Assert.False(grid(screen, attachment_type.glasses).m_tutorial_helper!.active_self);
    }

    [Fact]
    public void the_total_boosts_show_global_rows_before_the_characters_and_none_for_kinds_at_zero()
    {
        start(() => own("tool_spatula", attachment_type.tool, level: 3, worn: true));
        var spatula = config.items.Find(i => i.name == "tool_spatula")!;
        // The spatula's own boosts are replaced before the screen opens, so exactly two kinds are
        // above zero: 5% for all workers and 10% for the character alone. Any further row would
        // break the comparison.
        spatula.boosts.Clear();
        spatula.boosts.Add(new game.model.assets.equipment_item_config.boost { type = modifier_type.worker_cook_speed_multiplier, is_global = true, value = 0.05 });
        spatula.boosts.Add(new game.model.assets.equipment_item_config.boost { type = modifier_type.worker_cook_speed_multiplier, is_global = false, value = 0.1 });
        var screen = open_screen();
        tap(screen.m_info_button);
        var popup = top<character_final_boost_popup>() ?? throw new InvalidOperationException("no total-boost popup");

        Assert.Equal(
            [(localization.localize("WORKERS_COOK_SPEED"), "+5%"), (localization.localize("CHARACTER_COOK_SPEED"), "+10%")],
            popup.rows.Select(r => (r.m_lable!.text, r.m_value!.text)));
        // The expected total is worked out from the same table for level 3 and the spatula's
        // rarity. total_text takes a multiplier, hence the 1.0 added to the profit.
        var profit = game.model.economy.equipment_levels.profit(config, 3, spatula.rarity);
        Assert.Equal(character_final_boost_popup.total_text(1.0 + profit), popup.m_total_profit_boost_value!.text);
    }
}
