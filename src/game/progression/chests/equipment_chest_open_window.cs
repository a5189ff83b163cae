/*
 * Runs one chest opening as a coroutine, from rolling the items to calling the caller back.
 * show_and_wait is the entry: it resets the pose, stores and saves the roll, then yields in turn
 * to appear_chest, appear_cards_one_by_one and appear_rewards, which all work from the same rolled
 * list. The timeline methods only start tweens and return; the coroutines pace themselves by the
 * constants, so a tween's length and its constant must change together. Scene pieces are nullable,
 * and many steps pass over a missing one. The window destroys itself at the end, so another
 * opening needs a new one.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.routines;
using engine.tweens;
using engine.ui;
using game.model;
using game.model.assets;
using game.model.save;
using game.progression.equipment;
using game.scene;
using game.ui;
using game.ui.popups;

namespace game.progression.chests;

// The chest opening: the items are rolled, made the player's and saved before anything moves; then
// the chest drops, each item flies out on its own tap, and the grid of all of them waits for the
// close button. A full-window backdrop takes the pointer throughout, so nothing beneath opens.
public sealed class equipment_chest_open_window : behaviour
{
    /// <summary>
    /// The drop timeline's last steps start at 0.55 and run 0.15, which makes 0.70; with a longer
    /// timeline the tap would be accepted before the chest rests.
    /// </summary>
    public const float drop_seconds = 0.70f;
    /// <summary>
    /// Two halves of 0.15, up and down, as laid out in hop_timeline.
    /// </summary>
    public const float hop_seconds = 0.3f;
    /// <summary>
    /// Covers the card's growth over 0.35; its settling takes 0.05 more and runs while the tap is
    /// already awaited.
    /// </summary>
    public const float card_fly_seconds = 0.35f;
    /// <summary>
    /// Both the gap between two cards' starts and the length of one fade, so a card starts as the
    /// one before it reaches full alpha.
    /// </summary>
    public const float reward_step_seconds = 0.15f;
    public const int rewards_per_row = 3;

    /// <summary>
    /// Holds the close button's handler; cancelled when a show starts, once the close is accepted,
    /// and on destruction.
    /// </summary>
    public readonly subscriptions m_subscriptions = new();
    public rect_transform? m_window;
    public ui_button? m_close_button;
    public image? m_background_image;
    public image? m_chest_icon_image;
    public image? m_chest_effect_image;
    public image? m_chest_icon_front_image;
    public ui_text? m_num_items_left;
    public scene_object? m_tap_to_continue;
    public rect_transform? m_drop_rect_transform;
    public rect_transform? m_floor_rect_transform;
    public rect_transform? m_card_start_transform;
    public rect_transform? m_card_end_transform;
    public rect_transform? m_chest;
    public rect_transform? m_shadow;
    // The final grid's rows go under this; a row is made under it, a card holder in a row.
    public scene_object? m_rewards_parent;
    public Func<scene_object, scene_object>? m_create_row;
    public Func<scene_object, equipment_card_item>? m_create_card;
    /// <summary>
    /// Made once per opening and filled anew for each item, so only one card is ever in flight.
    /// </summary>
    public equipment_card_item? m_flying_card;

    private readonly List<equipment_card_item> m_rewards = new();

    public IReadOnlyList<equipment_card_item> rewards => m_rewards;

    // The items of the opening, once rolled.
    public List<equipment_item_save_data>? items { get; private set; }

    protected override void on_destroy() => m_subscriptions.cancel();

    /// <summary>
    /// An iterator: nothing here happens, not even the null checks, until a coroutine takes the
    /// first step. on_ready is called last, after the window is gone and the main screen's flag is
    /// restored.
    /// </summary>
    public IEnumerator show_and_wait(equipment_chest_data data, Action on_ready, bool tutorial)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(on_ready);
        m_subscriptions.cancel();
        game_object.set_active(true);
        var need_wait = true;
        // The click only clears a flag, which the loop near the end polls each frame, so the
        // closing work stays in this coroutine.
        m_close_button?.on_click(m_subscriptions, _ =>
        {
            sounder2.instance?.play_button_click();
            need_wait = false;
        });
        m_subscriptions.start();
        m_close_button?.game_object.set_active(false);

        // The starting pose is set before the show animation, or the chest would first be seen
        // wherever the layout left it.
        if (m_chest != null) m_chest.game_object.local_scale = Vector3.One;
        if (m_shadow != null) m_shadow.game_object.local_scale = new Vector3(0.1f, 0.1f, 0.1f);
        if (m_chest != null && m_drop_rect_transform != null) m_chest.anchored_position = m_drop_rect_transform.anchored_position;
        m_tap_to_continue?.set_active(false);

        if (m_create_card != null && m_card_start_transform != null)
        {
            // Made beside the start point, under the same parent, so both measure their positions
            // in the same space.
            m_flying_card = m_create_card(m_card_start_transform.game_object.parent!);
            m_flying_card.game_object.name = "flying_card";
            // placed as the start and end points are
            var card_rect = m_flying_card.game_object.get_behaviour<rect_transform>()!;
            // An anchored position is measured from the anchors, so with equal anchors the start
            // point's value can be assigned to the card unchanged.
            card_rect.anchor_min = m_card_start_transform.anchor_min;
            card_rect.anchor_max = m_card_start_transform.anchor_max;
            m_flying_card.game_object.set_active(false);
        }

        // From here the items are the player's, whatever becomes of the window.
        var root = main.instance;
        var rolled = root.m_logic.get_random_equipment_items_by_chest_data(data, tutorial);
        items = rolled;
        // The items join the save data before the signal goes out, because equipment grids refill
        // on it; the save comes last and so includes them.
        application.instance.data.character_save_data.equipment_items_save_data.AddRange(rolled);
        root.m_on_new_equipment_items_added.send();
        root.m_new_equipment_items_notifier_logic.on_added_equipment_items();
        application.instance.data.save();

        // the window covers the main screen: its hints wait until it is gone
        var was_main_screen = root.m_is_main_screen_active.data;
        root.m_is_main_screen_active.data = false;

        show_closed(data);
        if (m_window != null) yield return popup_animation.show(m_window);
        yield return appear_chest(rolled);
        // Lasts only if the roll is empty: otherwise the first pass of the card loop closes the
        // chest again for its hop.
        show_opened(data);
        yield return appear_cards_one_by_one(data, rolled);
        yield return appear_rewards(rolled);

        m_close_button?.game_object.set_active(true);
        while (need_wait) yield return null;
        // Cancelled before the hide animation, so a second click during it has no handler to
        // reach.
        m_subscriptions.cancel();
        if (m_window != null && !game_object.is_destroyed) yield return popup_animation.hide(m_window);
        // Tested again because the hide animation spans frames, in which the object may have been
        // destroyed.
        if (!game_object.is_destroyed)
        {
            game_object.set_active(false);
            game_object.destroy_immediate();
        }
        // Puts back the remembered value rather than true, so an opening begun while the flag was
        // false leaves it false.
        root.m_is_main_screen_active.data = was_main_screen;
        on_ready();
    }

    // The chest falls from the drop point, bounces once on the floor as its shadow grows, and waits.
    public IEnumerator appear_chest(List<equipment_item_save_data> in_items)
    {
        ArgumentNullException.ThrowIfNull(in_items);
        set_items_left(in_items.Count);
        play(sounder2.instance?.m_chest_appear);
        // Null when a needed piece is missing; the wait and the tap below still run, so the flow
        // goes on without the animation.
        var timeline = drop_timeline();
        yield return new wait_for_seconds(drop_seconds);
        yield return wait_for_tap();
        timeline?.kill();
    }

    // Each item in turn: the chest hops and opens, the card flies out of it, a tap sends it away.
    public IEnumerator appear_cards_one_by_one(equipment_chest_data data, List<equipment_item_save_data> in_items)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(in_items);
        m_flying_card?.game_object.set_active(false);
        for (var i = 0; i < in_items.Count; i++)
        {
            // Counts what is left after this card: with three items it reads 2, 1, 0.
            set_items_left(in_items.Count - i - 1);
            // The pass before left the chest open, so it is closed here for the hop to open it
            // again.
            show_closed(data);
            var hop = hop_timeline(data);
            play(sounder2.instance?.m_chest_open);
            yield return new wait_for_seconds(hop_seconds);

            fly_card(in_items[i], i == in_items.Count - 1);
            yield return new wait_for_seconds(card_fly_seconds);

            yield return wait_for_tap();
            m_flying_card?.game_object.set_active(false);
            hop?.kill();
        }
    }

    // All the items in rows of three, fading in one after another.
    public IEnumerator appear_rewards(List<equipment_item_save_data> in_items)
    {
        ArgumentNullException.ThrowIfNull(in_items);
        // Without a place or a maker for the grid this step ends at once, and show_and_wait goes
        // straight on to the close button.
        if (m_rewards_parent == null || m_create_row == null || m_create_card == null) yield break;
        var tweens = runtime.tweens;
        var timeline = tweens.sequence(this);
        scene_object? row = null;
        for (var i = 0; i < in_items.Count; i++)
        {
            // A new row starts at indexes 0, 3, 6 and so on, so seven items make rows of 3, 3 and
            // 1; index 0 guarantees a row before the first card.
            if (i % rewards_per_row == 0) row = m_create_row(m_rewards_parent);
            var card = m_create_card(row!);
            card.initialize(in_items[i]);
            card.m_equipped_lable?.set_active(false);
            m_rewards.Add(card);
            var holder = card.game_object;
            holder.local_scale = new Vector3(0.9f, 0.9f, 0.9f);
            var group = holder.get_behaviour<canvas_group>() ?? holder.add_behaviour<canvas_group>();
            group.alpha = 0f;
            // Item 3, the fourth, starts at 0.45 and is fully visible at 0.60.
            var at = reward_step_seconds * i;
            timeline.insert(at, tweens.to(group, 0f, v => group.alpha = v, 1f, reward_step_seconds));
            // A short pop beside the fade: 0.9 to 1.1 here, then back to 1 on completion, when the
            // sound plays too.
            timeline.insert(at, tweens.to(holder, new Vector3(0.9f, 0.9f, 0.9f), v => holder.local_scale = v, new Vector3(1.1f, 1.1f, 1.1f), 0.05f)
                .on_complete(() =>
                {
                    tweens.to(holder, () => holder.local_scale, v => holder.local_scale = v, Vector3.One, 0.05f);
                    play(sounder2.instance?.m_collect_gems);
                }));
        }
        // Equals the end of the last fade: five items give 0.75, the fifth starting at 0.60 and
        // taking 0.15.
        yield return new wait_for_seconds(reward_step_seconds * in_items.Count);
        // ends on exact values, whatever the frames reached
        timeline.kill(complete: true);
        foreach (var card in m_rewards)
        {
            if (card.game_object.get_behaviour<canvas_group>() is { } group) group.alpha = 1f;
        }
    }

    /// <summary>
    /// Falls until 0.35, rises until 0.50 and lands again at 0.65, while the scale steps run on to
    /// 0.70. The caller kills the returned sequence after the tap.
    /// </summary>
    private tween_sequence? drop_timeline()
    {
        if (m_chest == null || m_floor_rect_transform == null || m_drop_rect_transform == null || m_shadow == null) return null;
        var tweens = runtime.tweens;
        var chest = m_chest;
        var chest_object = chest.game_object;
        var shadow = m_shadow.game_object;
        var floor = m_floor_rect_transform.anchored_position;
        var raised = floor + new Vector2(0f, bounce_height());
        var s = tweens.sequence(this);
        s.insert(0f, move(chest, floor, 0.35f).set_ease(ease_type.in_sine));
        s.insert(0.35f, move(chest, raised, 0.15f).set_ease(ease_type.out_sine));
        s.insert(0.50f, move(chest, floor, 0.15f).set_ease(ease_type.in_sine));
        // Squashed wide and low on impact, then stretched tall, then back to normal; each step
        // starts 0.05 before the previous one ends, which blends them.
        s.insert(0.35f, scale(chest_object, new Vector3(1.1f, 0.9f, 1f), 0.15f));
        s.insert(0.45f, scale(chest_object, new Vector3(0.9f, 1.1f, 1f), 0.15f));
        s.insert(0.55f, scale(chest_object, Vector3.One, 0.15f));
        s.insert(0f, scale(shadow, Vector3.One, 0.35f));
        s.insert(0.35f, scale(shadow, new Vector3(0.9f, 0.9f, 0.9f), 0.15f));
        s.insert(0.45f, scale(shadow, new Vector3(1.1f, 1.1f, 1.1f), 0.15f));
        s.insert(0.55f, scale(shadow, Vector3.One, 0.15f));
        return s;
    }

    /// <summary>
    /// Up for 0.15 and down for 0.15, with the chest swelling and the shadow shrinking on the way
    /// up.
    /// </summary>
    private tween_sequence? hop_timeline(equipment_chest_data data)
    {
        if (m_chest == null || m_floor_rect_transform == null || m_shadow == null) return null;
        var tweens = runtime.tweens;
        var chest = m_chest;
        var chest_object = chest.game_object;
        var shadow = m_shadow.game_object;
        var floor = m_floor_rect_transform.anchored_position;
        var s = tweens.sequence(this);
        s.insert(0f, move(chest, floor + new Vector2(0f, bounce_height()), 0.15f).set_ease(ease_type.linear));
        s.insert(0f, scale(chest_object, new Vector3(1.1f, 1.1f, 1.1f), 0.15f).set_ease(ease_type.linear)
            .on_complete(() => scale(chest_object, Vector3.One, 0.15f).set_ease(ease_type.linear)));
        // The shadow's first half also times the opening: on its completion, at the top of the
        // hop, the open picture replaces the closed one.
        s.insert(0f, scale(shadow, new Vector3(0.9f, 0.9f, 0.9f), 0.15f).set_ease(ease_type.linear)
            .on_complete(() =>
            {
                show_opened(data);
                scale(shadow, Vector3.One, 0.15f).set_ease(ease_type.linear);
            }));
        s.insert(0.15f, move(chest, floor, 0.15f).set_ease(ease_type.linear));
        return s;
    }

    /// <summary>
    /// Restarts the shared card from the chest: new item, tiny scale, start position. The tweens
    /// run on after the return, and the caller does the waiting.
    /// </summary>
    private void fly_card(equipment_item_save_data item, bool last)
    {
        if (m_flying_card == null || m_card_start_transform == null || m_card_end_transform == null) return;
        var tweens = runtime.tweens;
        var card = m_flying_card;
        var rect = card.game_object.get_behaviour<rect_transform>()!;
        card.initialize(item);
        card.m_equipped_lable?.set_active(false);
        var holder = card.game_object;
        holder.set_active(true);
        holder.local_scale = new Vector3(0.1f, 0.1f, 1f);
        rect.anchored_position = m_card_start_transform.anchored_position;
        var effect = m_chest_effect_image?.game_object;
        // The opened chest has its effect on; this turns it off for the last item and keeps it on
        // for the others. The object may be destroyed within the delay, hence the check.
        tweens.delayed_call(0.1f, () =>
        {
            if (effect != null && !effect.is_destroyed) effect.set_active(!last);
        }, this);
        // The card arrives at 0.25 but keeps growing until 0.35, so it swells a little in place
        // before settling at 1.1.
        move(rect, m_card_end_transform.anchored_position, 0.25f).set_ease(ease_type.in_sine);
        tweens.sequence(holder)
            .append(scale(holder, new Vector3(1.2f, 1.2f, 1.2f), 0.35f).set_ease(ease_type.out_sine))
            .append(scale(holder, new Vector3(1.1f, 1.1f, 1.1f), 0.05f));
    }

    /// <summary>
    /// The prompt is visible only during the wait, so it never invites a tap while an animation is
    /// being waited out.
    /// </summary>
    private IEnumerator wait_for_tap()
    {
        m_tap_to_continue?.set_active(true);
        yield return events.wait<events.end_touch_event>();
        m_tap_to_continue?.set_active(false);
    }

    // A seventh of the fall, so the bounce looks the same on any screen.
    private float bounce_height() =>
        MathF.Abs(m_floor_rect_transform!.anchored_position.Y - m_drop_rect_transform!.anchored_position.Y) / 7f;

    /// <summary>
    /// Undoes show_opened piece by piece; a part added to one needs its counterpart in the other,
    /// as the loop alternates them for each item.
    /// </summary>
    private void show_closed(equipment_chest_data data)
    {
        if (m_chest_icon_image != null) m_chest_icon_image.sprite_name = data.sprite;
        m_chest_icon_front_image?.game_object.set_active(false);
        m_chest_effect_image?.game_object.set_active(false);
    }

    private void show_opened(equipment_chest_data data)
    {
        if (m_chest_icon_image != null) m_chest_icon_image.sprite_name = data.sprite_opened;
        m_chest_icon_front_image?.game_object.set_active(true);
        m_chest_effect_image?.game_object.set_active(true);
    }

    private void set_items_left(int count)
    {
        if (m_num_items_left != null) m_num_items_left.text = equipment_texts.whole(count);
    }

    /// <summary>
    /// A missing clip or sounder means silence, so callers can pass a null-conditional lookup
    /// directly.
    /// </summary>
    private static void play(engine.audio.audio_clip? clip)
    {
        if (clip != null) sounder2.instance?.play(clip, false, sounder2.group_name.default_group);
    }

    /// <summary>
    /// Reads the start from the rect itself, so a move continues from wherever the rect stands.
    /// </summary>
    private value_tween<Vector2> move(rect_transform rect, Vector2 to, float seconds) =>
        runtime.tweens.to(rect, () => rect.anchored_position, v => rect.anchored_position = v, to, seconds);

    private value_tween<Vector3> scale(scene_object o, Vector3 to, float seconds) =>
        runtime.tweens.to(o, () => o.local_scale, v => o.local_scale = v, to, seconds);
}
