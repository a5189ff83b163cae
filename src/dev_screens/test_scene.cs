/*
 * Builds a small test world in code and lets a few behaviours poll it on each frame. build makes
 * the camera, floor, two models and interface, then hands the button and sparkles to the check on
 * the cake. The two view classes turn animator state into motion: one takes triggers from the
 * animator on its own object, the other looks at which controller is set. time_label reads the
 * check's m_time in the same polling way, so no events link these parts.
 */
using System.Globalization;
using System.Numerics;
using engine;
using engine.animation;
using engine.rendering;
using engine.ui;
using engine.ui.text;
using game.model.assets;
using game.scene.cameras;
using game.scene.meshes;
using game.tools.test_behaviours;
using game.ui;
using game.ui.factory;
using game.ui.popups;
using game.ui.sprites;

namespace dev_screens;

// The scene checks in a window: a cake that a button shows and hides by animator trigger, with sparkles
// at its ground point; a cup whose animator takes a second controller after 3 s; a curve's and an empty
// marker's fields; and the time the configured time service answered, when one is set.
public static class test_scene
{
    public const string name = "test_scene";
    // The time service's address; none is shipped, and without it nothing is asked.
    public const string time_url_variable = "BISTRO_BLOCK_TEST_TIME_URL";

    /// <summary>
    /// The clips are named after the triggers. Their 0.3 s stands again as a plain number in
    /// trigger_scale_view, so change both together.
    /// </summary>
    public static readonly animator_controller appear_controller =
        new("appear", [new animation_clip(test_assetbundles.show_trigger, 0.3f), new animation_clip(test_assetbundles.hide_trigger, 0.3f)], ["base"]);
    public static readonly animator_controller first_controller = new("idle", [new animation_clip("idle", 1f)], ["base"]);
    /// <summary>
    /// controller_bounce_view compares by reference, so the cup's animator must be given this very
    /// instance; an equal copy would not start the bounce. The clip's 0.6 s is repeated in that
    /// view's sine.
    /// </summary>
    public static readonly animator_controller second_controller = new("swapped", [new animation_clip("bounce", 0.6f)], ["base"]);

    public static void register(runtime rt) => rt.scenes.register(name, _ => build());

    public static void build()
    {
        var root = new scene_object(name);
        // The rig looks 20 × tan(tilt) up the floor from its foot: aimed at the middle of the two models.
        var rig = camera_rig.create(root);
        var reach = -camera_rig.default_holder_depth * MathF.Tan(camera_rig.default_tilt_degrees * MathF.PI / 180f);
        // x = 3 is midway between the cake at 2 and the cup at 4. Taking reach off y = 6 sets the
        // foot back by as much as the tilt looks ahead, so the view centres on the models' row.
        rig.holder.local_position = new Vector3(3f, 6f - reach, camera_rig.default_holder_depth);
        rig.camera.orthographic_size = 4f;
        floor(root);

        var cake = model_parts.group(root, "cake", new Vector3(2f, 6f, 0f));
        var cake_model = product_model.build(cake, new product_visual { shape = product_shape.cupcake, color = new color(0xF2, 0xA7, 0xC3), accent_color = new color(0xE8, 0x4A, 0x5F) });
        // Full size holds only until trigger_scale_view first updates and sets 3 × 0.05 = 0.15.
        // The 3 is repeated there.
        cake_model.local_scale = new Vector3(3f);
        cake.add_behaviour<animator>().controller = appear_controller;
        // Must sit on the object that has the animator, as it looks there for triggers. Only the
        // child model is scaled, so the group itself keeps its size.
        cake.add_behaviour(new trigger_scale_view { m_model = cake_model });
        var sparkles = sparkle_particles(root);

        var cup = model_parts.group(root, "cup", new Vector3(4f, 6f, 0f));
        var cup_model = product_model.build(cup, new product_visual { shape = product_shape.mug, color = color.white, accent_color = new color(0x8B, 0x5A, 0x2B) });
        cup_model.local_scale = new Vector3(3f);
        cup.add_behaviour<animator>().controller = first_controller;
        cup.add_behaviour(new controller_bounce_view { m_model = cup_model });
        cup.add_behaviour(new test { m_controller = second_controller });

        root.add_behaviour(new spline_test
        {
            points = [new spline_test.point { position = new Vector2(0f, 0f), tangent = new Vector2(1f, 0f) }, new spline_test.point { position = new Vector2(3f, 2f), tangent = new Vector2(0f, 1f) }],
        });
        root.add_behaviour<test_rc>();

        // The interface comes before the check, because the check takes the button and the time
        // label needs both the check and the text.
        var (button, label) = interface_layer(root);
        var check = cake.add_behaviour(new test_assetbundles
        {
            m_start_rotation = button,
            m_particles = sparkles,
            m_time_service_url = Environment.GetEnvironmentVariable(time_url_variable) ?? "",
        });
        root.add_behaviour(new time_label { m_check = check, m_label = label });
    }

    private static void floor(scene_object root)
    {
        var ground = new scene_object("floor", root);
        for (var y = 0; y < 12; y++)
            for (var x = 0; x < 7; x++)
                model_parts.box(ground, "tile", new Vector3(x, y, 0.05f), new Vector3(1f, 1f, 0.1f), (x + y) % 2 == 0 ? palette.rgb(0xF3E6CF) : palette.rgb(0xE7D6B8), casts_shadow: false);
    }

    private static particle_system sparkle_particles(scene_object root)
    {
        var p = model_parts.group(root, "sparkles").add_behaviour<particle_system>();
        // At 30 a second and at most 1.1 s of life about 33 sparkles live at once, so 80 is not
        // reached.
        p.capacity = 80;
        p.rate = 30f;
        p.duration = 0f;
        p.lifetime_min = 0.6f;
        p.lifetime_max = 1.1f;
        p.start_speed_min = 1.2f;
        p.start_speed_max = 2.2f;
        // Up is negative z in this world, as in the cup's lift. The sparkles leave the floor along
        // -z and the gravity of +2 pulls them back.
        p.direction = -Vector3.UnitZ;
        p.spread_angle = 40f;
        p.emit_radius = 0.4f;
        p.gravity = new Vector3(0f, 0f, 2f);
        p.size_min = 0.08f;
        p.size_max = 0.14f;
        p.end_size_scale = 0.3f;
        p.start_colour = palette.rgb(0xFFE066);
        p.end_colour = palette.rgb(0xFF9F43);
        return p;
    }

    // A canvas over the world: the show/hide button and the time line.
    private static (ui_button button, ui_text label) interface_layer(scene_object root)
    {
        var layer = new scene_object("interface", root);
        layer.add_behaviour<rect_transform>().stretch();
        layer.add_behaviour<canvas>().sort_order = ui_layers.screen_popups;
        layer.add_behaviour<canvas_scaler>().match_width_or_height = 0f;

        // In a layout 1080 wide, 240 + 600 leaves 240 on the right, so the button is centred; the
        // time panel does the same with 90 + 900 + 90.
        var holder = ui_rects.at(layer, "show_hide", 240f, 140f, 600f, 150f);
        var look = holder.game_object.add_behaviour<image>();
        look.type = image_type.sliced;
        var content = ui_rects.stretch(holder.game_object, "content");
        content.anchored_position = new Vector2(0f, 6f);
        var text = popup_builder.text(content.game_object, "show / hide", 60f, game_palette.white);
        text.bold = true;
        text.outline_width = 2f;
        text.outline_colour = game_palette.ink with { W = 0.55f };
        var button = holder.game_object.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = look,
            m_content_transform = content,
            m_normal_color = game_palette.green,
        });

        var panel = ui_rects.at(layer, "time_panel", 90f, 1690f, 900f, 150f);
        var back = panel.game_object.add_behaviour<image>();
        back.sprite_name = "panel";
        back.type = image_type.sliced;
        var line = ui_rects.stretch(panel.game_object, "time");
        line.stretch(30f, 10f, 30f, 10f);
        // Starts empty; time_label writes the first line on its first update.
        var label = popup_builder.text(line.game_object, "", 44f, ui_text.default_colour);
        return (button, label);
    }

    // What the appear controller's triggers do to the model: "show" grows it in, "hide" shrinks it away.
    // It starts hidden, as the button's first press shows it.
    private sealed class trigger_scale_view : behaviour
    {
        public const float hidden_scale = 0.05f;

        public scene_object? m_model;
        private float m_target = hidden_scale;
        private float m_scale = hidden_scale;

        protected override void update()
        {
            var animator = game_object.get_behaviour<animator>();
            if (animator != null)
            {
                // The target outlives the frame, so one trigger drives the whole change. Hide is
                // looked at last and wins if both are set in one frame.
                if (animator.consume_trigger(test_assetbundles.show_trigger)) m_target = 1f;
                if (animator.consume_trigger(test_assetbundles.hide_trigger)) m_target = hidden_scale;
            }
            var step = runtime.clock.delta_time / 0.3f;
            // Moves at a steady speed and stops exactly at the target. From 0.05 to 1 is 0.95 of
            // the range, so it takes 0.95 × 0.3 = 0.285 s. A trigger that comes midway turns the
            // model round from its present size, without a jump.
            m_scale = m_scale < m_target ? MathF.Min(m_target, m_scale + step) : MathF.Max(m_target, m_scale - step);
            if (m_model != null) m_model.local_scale = new Vector3(3f * m_scale);
        }
    }

    // The second controller's clip: the model bounces while its animator plays it.
    private sealed class controller_bounce_view : behaviour
    {
        public scene_object? m_model;

        protected override void update()
        {
            if (m_model == null) return;
            // With no animator this compares null with the controller, which is false, so the
            // model rests.
            var swapped = ReferenceEquals(game_object.get_behaviour<animator>()?.controller, second_controller);
            // The absolute sine gives one hop per 0.6 s: 0 at the start, 0.6 at 0.3 s, 0 again at
            // 0.6 s. The phase follows the scene clock, not the moment of the swap.
            var lift = swapped ? MathF.Abs(MathF.Sin((float)runtime.clock.time * MathF.PI / 0.6f)) * 0.6f : 0f;
            m_model.local_position = new Vector3(0f, 0f, -lift);
        }
    }

    // The time line: what the service answered, counted on each frame, or why there is none.
    private sealed class time_label : behaviour
    {
        public test_assetbundles? m_check;
        public ui_text? m_label;
        /// <summary>
        /// Differs from an unanswered m_time, which is default, so the first update gets past the
        /// equality test and writes a line. Starting at default would leave the label empty until
        /// an answer came.
        /// </summary>
        private DateTime m_shown = DateTime.MaxValue;

        protected override void update()
        {
            var check = m_check;
            // The text is built again only when m_time changes. The address is read at that moment
            // too, so it has to be set before the first update.
            if (check == null || m_label == null || check.m_time == m_shown) return;
            m_shown = check.m_time;
            m_label.text = check.m_time == default
                ? (check.m_time_service_url.Length == 0 ? "no time service set (" + time_url_variable + ")" : "asking the time service...")
                : "service time " + check.m_time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC";
        }
    }
}
