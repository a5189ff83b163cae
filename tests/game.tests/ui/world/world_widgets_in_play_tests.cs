using engine;
using engine.logging;
using game.boot;
using game.model;
using game.scene;
using game.scene.views;
using game.ui;
using game.ui.factory;
using game.ui.world;

namespace game.tests.ui.world;

// The busiest restaurant played by the bot and drawn, at uneven frame times as a window has them: every
// shown bubble and coin label, new or back from its store, takes part in the spacing and stands at a size
// a new one can have, in every frame after the one it was made in.
public sealed class world_widgets_in_play_tests
{
    private const int restaurant = 6;
    private static readonly float[] s_frame_times = [0.09f, 0.05f, 0.11f, 0.03f, 0.07f, 1f / 60f];
    private static readonly float[] s_crowd_scales = [1f, bubble_spacing.crowded_scale, bubble_spacing.packed_scale];

    [Fact]
    public void every_shown_bubble_and_label_is_spaced_and_sized_as_a_new_one_in_every_frame()
    {
        var busy = new busy_restaurant(new memory_sink(), restaurant, draws: true, seed: 7, screen: (540, 960));
        var rt = busy.rt;
        var layer = ui_factory.instance.m_world_space_popups_holder!.game_object;
        var spacing = layer.get_behaviour<bubble_spacing>()!;

        // The frame each shown widget (a bubble by its lease) was first seen on the layer since it was last away.
        var since = new Dictionary<object, long>();
        var shown = new HashSet<object>();
        var away = new List<object>();
        var faults = new List<string>();
        var reused_bubbles = 0;
        var reused_labels = 0;
        var labels_seen = new HashSet<profit_lable_ui_controller>();
        for (var f = 0; f < 4000 && faults.Count < 20; f++)
        {
            rt.step(s_frame_times[f % s_frame_times.Length]);
            var now = rt.clock.frame_count;
            shown.Clear();
            foreach (var c in layer.children)
            {
                if (c.is_destroyed || !c.active_self) continue;
                var bubble = c.get_behaviour<order_ui_controller>();
                var label = c.get_behaviour<profit_lable_ui_controller>();
                if (bubble == null && label == null) continue;
                object key = bubble != null ? (bubble, bubble.lease) : label!;
                shown.Add(key);
                if (!since.TryGetValue(key, out var first))
                {
                    since[key] = now;
                    if (bubble is { lease: > 0 }) reused_bubbles++;
                    if (label != null && !labels_seen.Add(label)) reused_labels++;
                    continue;
                }
                if (first == now) continue;
                if (bubble != null)
                {
                    var root = bubble.game_object.local_scale.X;
                    var holder = bubble.m_holder!.local_scale.X;
                    if (bubble.takes_part && !spacing.holds(bubble)) faults.Add($"frame {now}: a bubble of lease {bubble.lease} is shown outside the spacing");
                    if (!bubble.is_removing && (root < 0.5f - 1e-4f || root > 1f + 1e-4f)) faults.Add($"frame {now}: a bubble of lease {bubble.lease} at root scale {root}");
                    if (bubble.takes_part && !s_crowd_scales.Contains(holder)) faults.Add($"frame {now}: a bubble of lease {bubble.lease} at crowd scale {holder}");
                }
                else
                {
                    var text = label!.m_profit_text!.game_object.local_scale.X;
                    if (label.takes_part && !spacing.holds(label)) faults.Add($"frame {now}: label '{label.m_profit_text.text}' is shown outside the spacing");
                    if (label.game_object.local_scale != profit_lable_ui_controller.pinned_scale) faults.Add($"frame {now}: label '{label.m_profit_text.text}' at root scale {label.game_object.local_scale.X}");
                    if (!s_crowd_scales.Contains(text)) faults.Add($"frame {now}: label '{label.m_profit_text.text}' at crowd scale {text}");
                }
            }
            away.Clear();
            foreach (var k in since.Keys) if (!shown.Contains(k)) away.Add(k);
            foreach (var k in away) since.Remove(k);
        }

        Assert.Empty(faults);
        // the run did reuse both kinds, so what it checked includes widgets back from their stores
        Assert.InRange(reused_bubbles, 20, int.MaxValue);
        Assert.InRange(reused_labels, 20, int.MaxValue);
    }
}
