/*
 * Builds three separate pages of interface samples from code. build stacks panels downwards, each
 * panel method returning its bottom edge for the next one; build_controls places its widgets at
 * fixed points. build_windows adds a floor, a camera and the game's own interface factory, and
 * leaves a windows_demo behaviour that keeps the page moving through coroutines. The pages share
 * small helpers at the end of the class, which measure a rectangle from its parent's bottom left
 * corner, so y grows upwards.
 */
using System.Collections;
using System.Numerics;
using engine;
using engine.rendering;
using engine.routines;
using engine.scenes;
using engine.tweens;
using engine.ui;
using engine.ui.graphics;
using engine.ui.text;
using engine.ui.widgets;
using game.model.layout;
using game.scene.cameras;
using game.ui;
using game.ui.factory;

namespace dev_screens;

// A developer screen with every widget and button state of the UI toolkit, to look at and screenshot.
public static class ui_gallery_scene
{
    public const string name = "ui_gallery";
    public const string controls_name = "ui_gallery_controls";
    public const string windows_name = "ui_gallery_windows";
    public const int windows_page = 3;

    private static readonly Vector4 s_cream = palette.rgb(0xF6E7CF);
    private static readonly Vector4 s_ink = palette.rgb(0x4A3B2C);
    private static readonly Vector4 s_white = Vector4.One;
    private static readonly Vector4 s_green = palette.rgb(0x4CC35A);

    /// <summary>
    /// build_controls takes the first nine by index, so fewer would throw. icons_panel lays out the
    /// whole array in rows of ten, and these 20 fill the two rows it has room for.
    /// </summary>
    private static readonly string[] s_icons =
    [
        "coin", "gem", "small_chest", "big_chest", "no_ads", "timer", "watch_ad", "infinity", "star", "lock",
        "close", "check", "gift", "boost", "map", "shop", "upgrades", "abilities", "character", "settings",
    ];

    public static void build(scene s)
    {
        var root = new scene_object("ui_gallery");
        var canvas = root.add_behaviour<canvas>();
        canvas.sort_order = ui_layers.screen_popups;
        root.add_behaviour<canvas_scaler>().match_width_or_height = 0f;
        var back = stretch(root, "background");
        back.game_object.add_behaviour<image>().colour = s_cream;

        // Height left, counted from the bottom. The title spans 1880 to 1730, the buttons 1700 to
        // 1440, the prices 1410 to 1150, the texts 1120 to 600 and the icons 570 to 150. A taller
        // panel pushes down those after it, and only 150 is spare.
        var top = 1920f;
        top = title_panel(root, top - 40f);
        top = buttons_panel(root, top - 30f);
        top = prices_panel(root, top - 30f);
        top = text_panel(root, top - 30f);
        icons_panel(root, top - 30f);
    }

    // The second page: sliders, switches, fields, a scrolling list, stars, a strip, particles.
    public static void build_controls(scene s)
    {
        var root = new scene_object("ui_gallery_controls");
        root.add_behaviour<canvas>().sort_order = ui_layers.screen_popups;
        root.add_behaviour<canvas_scaler>().match_width_or_height = 0f;
        stretch(root, "background").game_object.add_behaviour<image>().colour = s_cream;

        var controls = sliced(root, "controls", "panel", 40f, 1340f, 1000f, 540f);
        heading(controls.game_object, "Slider, switches, fields", 480f);
        var slide = widget_factory.create_slider(controls.game_object, "slider", new Vector2(560f, 60f));
        // The factory calls take a size but no position, so each widget is then put in its place
        // with place.
        place(slide.game_object, 40f, 380f);
        slide.value = 0.6f;
        var on = widget_factory.create_switch(controls.game_object, "switch_on", new Vector2(150f, 76f));
        place(on.game_object, 660f, 372f);
        on.set_is_on_without_notify(true);
        var off = widget_factory.create_switch(controls.game_object, "switch_off", new Vector2(150f, 76f));
        place(off.game_object, 830f, 372f);
        off.set_is_on_without_notify(false);
        var name_field = widget_factory.create_text_input(controls.game_object, "name", new Vector2(920f, 100f), "your@mail.example");
        place(name_field.game_object, 40f, 230f);
        var filled = widget_factory.create_text_input(controls.game_object, "filled", new Vector2(450f, 100f));
        place(filled.game_object, 40f, 90f);
        filled.set_text_without_notify("Grüße, друзья");
        var password = widget_factory.create_text_input(controls.game_object, "password", new Vector2(450f, 100f));
        place(password.game_object, 510f, 90f);
        password.content_type = text_content_type.password;
        password.set_text_without_notify("secret12");

        var list_panel = sliced(root, "list", "panel", 40f, 780f, 1000f, 530f);
        heading(list_panel.game_object, "Scrolling list", 470f);
        var list = widget_factory.create_scroll_view(list_panel.game_object, "rows", new Vector2(920f, 420f), 12f);
        place(list.game_object, 40f, 30f);
        // Nine rows of 96 make 864, more than the view's 420, so there is something to scroll.
        for (var i = 0; i < 9; i++)
        {
            var row = sliced(list.content!.game_object, "row " + i, i % 2 == 0 ? "panel_plain" : "tooltip", 0f, 0f, 920f, 96f);
            // The rows are made at the same point, 0, 0, so their places must come from the list's
            // content; this tells its layout how high a row is.
            row.game_object.add_behaviour<layout_element>().preferred_height = 96f;
            var icon = rect(row.game_object, "icon", 20f, 14f, 68f, 68f).game_object.add_behaviour<image>();
            icon.sprite_name = s_icons[i];
            // The price doubles by the shift, from 25 in the first row to 25 << 8 = 6400 in the
            // ninth, so the numbers differ in width.
            label(row.game_object, "Upgrade " + (i + 1) + "   " + sprite_in_text.coin + " " + (25 << i).ToString(System.Globalization.CultureInfo.InvariantCulture),
                40f, 110f, 0f, 780f, 96f, s_ink).vertical_alignment = vertical_alignment.middle;
        }

        var effects = sliced(root, "effects", "panel", 40f, 120f, 1000f, 630f);
        heading(effects.game_object, "Stars, strip, particles, dot", 570f);
        var stars = new image[5];
        // The images are made first, since the controller below works on this finished array. A
        // pitch of 110 with a width of 100 leaves gaps of 10.
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = rect(effects.game_object, "star " + i, 40f + i * 110f, 420f, 100f, 100f).game_object.add_behaviour<image>();
            stars[i].sprite_name = "star";
        }
        var row_of_stars = effects.game_object.add_behaviour(new stars_controller { m_stars = stars, m_disable_color = new Vector4(0.8f, 0.78f, 0.74f, 1f) });
        row_of_stars.update(3, 5, palette.rgb(0xF2B33D), true);
        var strip_holder = rect(effects.game_object, "strip", 40f, 60f, 560f, 320f).game_object;
        var strip = strip_holder.add_behaviour(new curved_image { m_width = 18f, m_uv_scale = 6f });
        strip.texture = "white";
        strip.colour = palette.rgb(0x3E9BE6);
        // Points are in the holder's own units and stay within its 560 × 320.
        strip.m_points.AddRange([new Vector2(20f, 40f), new Vector2(180f, 280f), new Vector2(380f, 60f), new Vector2(540f, 260f)]);
        // The points went straight into the list, not through a setter, so the strip has to be
        // told that its shape has changed.
        strip.set_dirty();
        var sparks = rect(effects.game_object, "sparks", 640f, 80f, 300f, 300f).game_object.add_behaviour<ui_particle_system>();
        sparks.sprite_name = "star";
        // With at most 1.4 s of life, 30 a second means about 42 stars at once.
        sparks.rate = 30f;
        sparks.lifetime_min = 0.8f;
        sparks.lifetime_max = 1.4f;
        sparks.speed_min = 120f;
        sparks.speed_max = 260f;
        sparks.cone_angle = 50f;
        sparks.size_min = 24f;
        sparks.size_max = 44f;
        sparks.end_size_scale = 0.3f;
        sparks.start_colour = palette.rgb(0xFFC93C);
        // Zero alpha at the end lets the stars fade out instead of vanishing at full strength.
        sparks.end_colour = palette.rgb(0xE8684A) with { W = 0f };
        sparks.gravity = new Vector2(0f, -200f);
        sparks.play();
        var bell = rect(effects.game_object, "bell", 820f, 420f, 110f, 110f).game_object.add_behaviour<image>();
        bell.sprite_name = "round_button";
        var gift = rect(bell.game_object, "gift", 20f, 20f, 70f, 70f).game_object.add_behaviour<image>();
        gift.sprite_name = "gift";
        // 76 + 38 = 114 on a parent of 110, so the dot hangs 4 over the top right corner.
        var dot = rect(bell.game_object, "dot", 76f, 76f, 38f, 38f).game_object.add_behaviour<image>();
        dot.sprite_name = "badge";
        bell.game_object.add_behaviour(new tiny_notification_view { m_dot = dot });
    }

    // The third page: the game scene's seven interface layers over a small floor. The settings popup is
    // open at the start; the head-up buttons open a message popup and the settings again. Over the floor a
    // bar fills above the machine, a coin label rides a product along the counter and is paid, and the
    // worker's boost marks rise; dragging the floor pans the camera and all of them follow.
    public static void build_windows(scene s)
    {
        var root = new scene_object(windows_name);
        var rig = camera_rig.create(root);
        // The bounds are the floor's own size, so both follow the two windows_floor constants.
        var controller = new camera_controller(rig.ground, rig.holder, rig.camera, new bound_rect(0f, 0f, windows_floor_width, windows_floor_height));
        // The props stand in the strip below the settings window, so the widgets show beside it.
        var counter_y = MathF.Round(ground_at(rig, 0.5f, 0.07f).Y);
        var machine = new math.int2(2, (int)MathF.Round(ground_at(rig, 0.3f, 0.2f).Y));
        var worker = new Vector3(5.5f, ground_at(rig, 0.75f, 0.16f).Y, 0f);
        windows_floor(root, counter_y, machine, worker);
        // The head-up display hangs its panels on a holder of this factory, so the factory comes
        // first.
        var factory = game_ui_root.create(root);
        windows_head_up_display(factory);
        var product = kernel_demo_scene.box(root, "product", new Vector3(1f, counter_y, -1.1f), new Vector3(0.45f, 0.45f, 0.3f), palette.rgb(0xA678D8));
        // The demo's start uses these fields without null checks, so set them all here.
        root.add_behaviour(new windows_demo
        {
            m_controller = controller,
            m_camera = rig.camera,
            m_factory = factory,
            m_product = product,
            m_machine = machine,
            m_worker = worker,
        });
    }

    /// <summary>
    /// Shared by the camera's bounds and the tile loops: 8 × 26 makes 208 tiles.
    /// </summary>
    private const int windows_floor_width = 8;
    private const int windows_floor_height = 26;

    // The floor point under a screen point given as fractions of the screen.
    private static Vector3 ground_at(camera_rig rig, float x, float y)
    {
        var rt = rig.camera.runtime;
        var ray = rig.camera.screen_point_to_ray(new Vector2(x * rt.screen_width, y * rt.screen_height));
        // A ray that misses the ground within 1000 units gives the origin, so a prop would then
        // stand at y = 0 rather than stop the build.
        return rig.ground.raycast(ray, out var hit, 1000f) ? hit.point : Vector3.Zero;
    }

    private static void windows_floor(scene_object root, float counter_y, math.int2 machine, Vector3 worker_point)
    {
        var floor = new scene_object("floor", root);
        for (var y = 0; y < windows_floor_height; y++)
            for (var x = 0; x < windows_floor_width; x++)
                kernel_demo_scene.box(floor, $"tile_{x}_{y}", new Vector3(x, y, 0.05f), new Vector3(1f, 1f, 0.1f),
                    (x + y) % 2 == 0 ? palette.rgb(0xE9CFA6) : palette.rgb(0xE1C394));
        // Up is negative z, so a box of height h stands on the floor when placed at -h / 2, as
        // here with 0.9 and -0.45. The top plate and the product are stacked above it by the same
        // reckoning.
        kernel_demo_scene.box(root, "counter", new Vector3(2f, counter_y, -0.45f), new Vector3(4f, 0.8f, 0.9f), palette.rgb(0xB5643F));
        kernel_demo_scene.box(root, "counter_top", new Vector3(2f, counter_y, -0.93f), new Vector3(4.1f, 0.9f, 0.08f), palette.rgb(0xF2D2A9));
        kernel_demo_scene.box(root, "machine", new Vector3(machine.x, machine.y, -0.6f), new Vector3(1.1f, 0.9f, 1.2f), palette.rgb(0x5C6B7A));
        kernel_demo_scene.box(root, "machine_accent", new Vector3(machine.x, machine.y - 0.46f, -0.9f), new Vector3(0.8f, 0.04f, 0.3f),
            palette.rgb(0xA678D8));
        // Body and head are children with local positions, so moving this one object moves the
        // whole worker. The box helper makes both parts, and their kind is changed afterwards to
        // capsule and sphere.
        var worker = new scene_object("worker", root) { local_position = worker_point };
        kernel_demo_scene.box(worker, "body", new Vector3(0f, 0f, -0.45f), new Vector3(0.6f, 0.5f, 0.9f), palette.rgb(0xE8684A))
            .get_behaviour<mesh_renderer>()!.kind = primitive_kind.capsule;
        kernel_demo_scene.box(worker, "head", new Vector3(0f, 0f, -1.1f), new Vector3(0.5f, 0.5f, 0.5f), palette.rgb(0xF6D2B0))
            .get_behaviour<mesh_renderer>()!.kind = primitive_kind.sphere;
    }

    private static void windows_head_up_display(ui_factory factory)
    {
        var panel = sliced(factory.m_adaptive_holder!.game_object, "windows", "panel", 40f, 1620f, 1000f, 260f);
        heading(panel.game_object, "Windows and world widgets", 190f);
        // The click handlers below start a routine and return at once; the popup then lives on in
        // that routine until it is closed. Each click on this button asks the factory for a
        // message popup of its own.
        var message = make_button(panel.game_object, "Message", 40f, 40f, 300f, 120f, true, palette.rgb(0x3E9BE6));
        on_click(message, () => coroutines.instance.execute(
            factory.create_message_popup().show_and_wait("A message popup: it closes by its button, while a tap on its dim does nothing.")));
        var settings = make_button(panel.game_object, "Settings", 360f, 40f, 300f, 120f, true, s_green);
        on_click(settings, () => coroutines.instance.execute(factory.show_settings_popup_and_wait()));
        var hint = label(panel.game_object, "Drag to pan", 30f, 760f, 190f, 200f, 50f, s_ink);
        hint.horizontal_alignment = horizontal_alignment.right;
        hint.vertical_alignment = vertical_alignment.middle;
        var offline = make_button(panel.game_object, "No network", 680f, 40f, 300f, 120f, true, palette.rgb(0x5C6B7A));
        // make_button names the object after its caption. The fixed name replaces that, so the
        // caption can change without changing the name.
        offline.game_object.name = "no_connection_button";
        on_click(offline, () => coroutines.instance.execute(no_network_for_a_while(factory)));

        // What each chest can hold, as the gem shop's chest cards will show it.
        var chests = sliced(factory.m_adaptive_holder!.game_object, "chests", "panel", 40f, 1440f, 1000f, 160f);
        var small = make_button(chests.game_object, "Small chest", 40f, 20f, 450f, 120f, true, palette.rgb(0xB5643F));
        small.game_object.name = "small_chest_info";
        on_click(small, () => show_chest_info(factory, game.model.chest_type.small));
        var big = make_button(chests.game_object, "Big chest", 510f, 20f, 450f, 120f, true, palette.rgb(0xA678D8));
        big.game_object.name = "big_chest_info";
        on_click(big, () => show_chest_info(factory, game.model.chest_type.big));
        ad_boost_button(factory);
    }

    private static void show_chest_info(ui_factory factory, game.model.chest_type type)
    {
        // The data is looked up before the popup is created, so a type without data opens nothing
        // and leaves no empty popup behind.
        if (game.progression.chests.chest_windows.find(type) is not { } data) return;
        var popup = factory.create_chest_info_popup().get_behaviour<game.progression.chests.chest_info_popup>()!;
        coroutines.instance.execute(popup.show_and_wait(data));
    }

    // The stand-alone ad boost button at the bottom right; without a restaurant it reads the save's own
    // economy, and the button beside it pays it as a watched ad does, so both of its states show.
    private static void ad_boost_button(ui_factory factory)
    {
        var boost = factory.create_ad_boost_button_controller().get_behaviour<game.online_services.ads.ad_boost_button_controller>()!;
        // Reads the running application's save data, so the application instance must exist before
        // this page is built.
        boost.m_logic = new game.model.economy.logic2(game.model.application.instance.data);
        var watched = make_button(factory.m_adaptive_holder!.game_object, "Ad watched", 40f, 330f, 320f, 120f, true, s_green);
        watched.game_object.name = "gallery_ad_watched";
        // Calls the result handler directly with true, so no ad is shown.
        on_click(watched, () => boost.on_ad_boost_result_handler(true));
    }

    // The network goes away for four seconds: the notice stays until it is back.
    private static IEnumerator no_network_for_a_while(ui_factory factory)
    {
        var network = game.online_services.online.services.network;
        // This is the service the whole game shares, not a copy, so everything that asks it sees
        // the network gone until it is enabled again below.
        network.enabled = false;
        var notice = game.online_services.wait_internet_connection.create(factory.m_screen_space_popups_holder!.game_object);
        // Started as a routine of its own and not yielded on. The notice waits for the connection,
        // and only the lines below bring it back, so waiting for the notice here would never end.
        coroutines.instance.execute(notice.show_and_wait_connection());
        yield return new wait_for_seconds(4f);
        network.enabled = true;
    }

    /// <summary>
    /// Runs the action on a normal click only; a click of another type is dropped here.
    /// </summary>
    private static void on_click(game_button button, Action action) =>
        button.m_click_event.add_listener(type =>
        {
            if (type == ui_button.click_type.normal) action();
        });

    // Ticks the camera as the game scene does and keeps the world widgets coming.
    private sealed class windows_demo : behaviour
    {
        // A round is a little shorter than a boost mark lives and a bar fills, so one of each is always on screen.
        private const float ride_seconds = 0.9f;
        private const float rest_seconds = 0.5f;
        /// <summary>
        /// One wait object for each pause, used again in every round. The ride's wait is as long as
        /// the product's tween, so the coins are paid as the product arrives.
        /// </summary>
        private static readonly wait_for_seconds s_ride = new(ride_seconds);
        private static readonly wait_for_seconds s_rest = new(rest_seconds);

        public camera_controller? m_controller;
        public camera? m_camera;
        public ui_factory? m_factory;
        public scene_object? m_product;
        public math.int2 m_machine;
        public Vector3 m_worker;

        protected override void start()
        {
            // The popup and the widgets run as two routines, so the widgets start at once and do
            // not wait for the settings to be closed.
            coroutines.instance.execute(m_factory!.show_settings_popup_and_wait());
            start_coroutine(widgets());
        }

        /// <summary>
        /// The camera controller is no behaviour with an update of its own here; without this call
        /// dragging would not pan.
        /// </summary>
        protected override void update() => m_controller?.tick();

        private IEnumerator widgets()
        {
            var factory = m_factory!;
            var camera = m_camera!;
            var product = m_product!;
            // Never ends by itself. The round number serves only to vary the samples and to raise
            // the sums.
            for (var round = 0; ; round++)
            {
                // A round lasts 0.9 + 0.5 = 1.4 s and the bar 1.4 × 1.25 = 1.75 s, so each bar
                // overlaps the next round by 0.35 s.
                factory.spawn_progress_and_run(camera, (ride_seconds + rest_seconds) * 1.25f, m_machine, 0.9f);
                var boost = factory.create_worker_boost_lable_controller();
                // The two flags go through true and false, false and true, then both true, and
                // start over. They are never both false.
                start_coroutine(boost.show_and_wait_and_remove(camera, m_worker, round % 3 != 1, round % 3 != 0));
                // Puts the product back at the counter's left end and keeps its y and z; the tween
                // then carries it 2.6 units to the right.
                var start = product.local_position with { X = 0.6f };
                product.local_position = start;
                runtime.tweens.move_local(product, start with { X = 3.2f }, ride_seconds).set_ease(ease_type.linear);
                // The label is given a function, not a point, so it can ask for the product's
                // present position while the tween moves it. The offset lifts it above the
                // product, towards -z. The sum is 1250 in the first round, 2500 in the second.
                var coins = factory.create_profit_lable_ui(camera, 1250d * (round + 1), () => product.position + new Vector3(0f, 0.3f, -0.6f), round % 2 == 1);
                // Runs beside this loop, so the label keeps being updated while the loop waits for
                // the ride.
                start_coroutine(coins.update_impl());
                yield return s_ride;
                // Pays twice the sum shown on the ride, 2500 in the first round, so the change of
                // the number can be seen.
                coins.play_apply_animation_and_delete(2500d * (round + 1));
                yield return s_rest;
            }
        }
    }

    /// <summary>
    /// Anchors and pivot all go to zero, so x and y give the object's bottom left corner measured
    /// from its parent's. The size is left alone. The object must already have a rect_transform.
    /// </summary>
    private static void place(scene_object o, float x, float y)
    {
        var r = o.get_behaviour<rect_transform>()!;
        r.anchor_min = r.anchor_max = Vector2.Zero;
        r.pivot = Vector2.Zero;
        r.anchored_position = new Vector2(x, y);
    }

    private static float title_panel(scene_object root, float top)
    {
        // A rectangle is given by its bottom edge, so the height is taken off top here and the
        // same value is returned for the next panel. The other panel methods follow this rule, and
        // the height stands in each of them more than once.
        var panel = sliced(root, "title", "panel", 40f, top - 150f, 1000f, 150f);
        label(panel.game_object, "UI gallery", 60f, 40f, 0f, 920f, 150f, s_ink, bold: true).vertical_alignment = vertical_alignment.middle;
        return top - 150f;
    }

    private static float buttons_panel(scene_object root, float top)
    {
        var panel = sliced(root, "buttons", "panel", 40f, top - 260f, 1000f, 260f);
        heading(panel.game_object, "Buttons", 200f);
        var states = new (string text, Vector4 colour, bool enabled, bool press)[]
        {
            ("Buy", s_green, true, false),
            ("Pressed", s_green, true, true),
            ("Open", palette.rgb(0x3E9BE6), true, false),
            ("Sold out", s_green, false, false),
        };
        for (var i = 0; i < states.Length; i++)
        {
            var (text, colour, enabled, press) = states[i];
            // Four buttons of 220 at a pitch of 240 run from 40 to 980 in a panel 1000 wide; a
            // fifth would not fit.
            var button = make_button(panel.game_object, text, 40f + i * 240f, 40f, 220f, 130f, enabled, colour);
            // Holds the pressed look without a finger on the button, so it can be seen in a still
            // picture.
            if (press) button.set_state(true);
        }
        return top - 260f;
    }

    private static float prices_panel(scene_object root, float top)
    {
        var panel = sliced(root, "prices", "panel", 40f, top - 260f, 1000f, 260f);
        heading(panel.game_object, "Price buttons", 200f);
        var set = new subscriptions();
        // The cases are a price of 1, a very large one that has to be shortened or squeezed to
        // fit, a price of zero, and a button at its maximum.
        var prices = new (price_button.price_resource_type type, double value, bool max)[]
        {
            (price_button.price_resource_type.coins, 1, false),
            (price_button.price_resource_type.gems, 1e9, false),
            (price_button.price_resource_type.coins, 0, false),
            (price_button.price_resource_type.coins, 5, true),
        };
        for (var i = 0; i < prices.Length; i++)
        {
            var button = make_button(panel.game_object, "", 40f + i * 240f, 40f, 220f, 130f, true, s_green);
            // The caption made by make_button is the text found here. It starts empty, as the
            // price button is to fill it.
            var text = button.m_content_transform!.game_object.get_behaviour_in_children<ui_text>();
            var price = button.game_object.add_behaviour(new price_button { m_buy_button = button, m_price_text = text });
            price.initialize(set, prices[i].type, prices[i].value, false);
            if (prices[i].max) price.set_max();
        }
        return top - 260f;
    }

    private static float text_panel(scene_object root, float top)
    {
        var panel = sliced(root, "texts", "panel", 40f, top - 520f, 1000f, 520f);
        heading(panel.game_object, "Text", 460f);
        var lines = new[]
        {
            sprite_in_text.coin + " 1.23M   " + sprite_in_text.gem + " 45   " + sprite_in_text.timer + " 1h 5m",
            "Warm greetings from the " + helpers.get_text_colorized_rich_format("kitchen", palette.rgb(0xE8684A)) + "!",
            "Herzliche Grüße aus der Küche! " + sprite_in_text.get_start_colorized(palette.rgb(0xF2B33D)) + " Größere Gerätestufen bringen mehr Gewinn.",
            "Тёплый привет с кухни! " + sprite_in_text.watch_ad + " Смотрите рекламу, чтобы удвоить доход.",
        };
        for (var i = 0; i < lines.Length; i++)
        {
            // Lines of 100 at a pitch of 105 sit at 340, 235, 130 and 25, so the first ends at
            // 440, below the heading at 460. A fifth would fall out of the panel.
            var t = label(panel.game_object, lines[i], 40f, 30f, 340f - i * 105f, 920f, 100f, s_ink);
            t.wrap = true;
            // The longer sentences do not fit at size 40 on one line; they may wrap and shrink,
            // but not below 26.
            t.best_fit = true;
            t.min_font_size = 26f;
            t.vertical_alignment = vertical_alignment.middle;
        }
        return top - 520f;
    }

    private static void icons_panel(scene_object root, float top)
    {
        var panel = sliced(root, "icons", "panel", 40f, top - 420f, 1000f, 420f);
        heading(panel.game_object, "Icons, bars and badges", 360f);
        for (var i = 0; i < s_icons.Length; i++)
        {
            // The remainder gives the column and the division the row: icon 13 is in column 3 of
            // row 1, at x = 50 + 276 = 326 and y = 140.
            var icon = rect(panel.game_object, s_icons[i], 50f + (i % 10) * 92f, 240f - (i / 10) * 100f, 80f, 80f).game_object.add_behaviour<image>();
            icon.sprite_name = s_icons[i];
            icon.preserve_aspect = true;
        }
        var bar = sliced(panel.game_object, "bar", "bar_back", 50f, 50f, 560f, 56f);
        // Inset by 6 on each side of the bar: 560 - 12 = 548 and 56 - 12 = 44. Resizing the bar
        // means changing these too.
        var fill = sliced(bar.game_object, "fill", "bar_fill", 6f, 6f, 548f, 44f);
        // The helper has just made the image sliced; it must become filled for the amount of 0.65
        // to cut it.
        fill.type = image_type.filled;
        fill.fill_method = fill_method.horizontal;
        fill.fill_amount = 0.65f;
        var timer = rect(panel.game_object, "timer", 660f, 28f, 100f, 100f).game_object.add_behaviour<image>();
        timer.sprite_name = "round_button";
        var sweep = rect(timer.game_object, "sweep", 10f, 10f, 80f, 80f).game_object.add_behaviour<image>();
        sweep.sprite_name = "white";
        sweep.colour = palette.rgb(0x4CC35A);
        sweep.type = image_type.filled;
        sweep.fill_method = fill_method.radial_360;
        sweep.fill_origin = 2;
        sweep.fill_amount = 0.3f;
        var round = rect(panel.game_object, "round", 820f, 28f, 110f, 110f).game_object.add_behaviour<image>();
        round.sprite_name = "round_button";
        var inner = rect(round.game_object, "shop", 20f, 22f, 70f, 70f).game_object.add_behaviour<image>();
        inner.sprite_name = "shop";
        var badge = rect(round.game_object, "badge", 76f, 76f, 38f, 38f).game_object.add_behaviour<image>();
        badge.sprite_name = "badge";
    }

    // Buttons share one neutral face tinted by their colour; disabled ones are tinted grey.
    private static game_button make_button(scene_object parent, string text, float x, float y, float w, float h, bool enabled, Vector4 colour)
    {
        var holder = rect(parent, "button " + text, x, y, w, h).game_object;
        var look = holder.add_behaviour<image>();
        look.type = image_type.sliced;
        // The caption hangs on a content object apart from the face, and the button is handed
        // both, so it can treat them separately. The content is raised by 4.
        var content = stretch(holder, "content");
        content.anchored_position = new Vector2(0f, 4f);
        // The position and size given here are not used, because stretching to the parent takes
        // the other branch in label.
        var t = label(content.game_object, text, 44f, 0f, 0f, w, h, s_white, bold: true, stretch_to_parent: true);
        t.outline_width = 2f;
        t.horizontal_alignment = horizontal_alignment.center;
        t.vertical_alignment = vertical_alignment.middle;
        t.best_fit = true;
        t.min_font_size = 24f;
        // Added last, since it takes the face and the content made above. Whether it is enabled is
        // set with the colours, so the button starts in the right state.
        return holder.add_behaviour(new game_button
        {
            m_normal_state_sprite = "button_white",
            m_pressed_state_sprite = "button_white_pressed",
            m_button_image = look,
            m_content_transform = content,
            m_interactable = enabled,
            m_normal_color = colour,
            m_disabled_color = palette.rgb(0xBDBDBD),
        });
    }

    private static void heading(scene_object panel, string text, float y) =>
        label(panel, text, 40f, 40f, y, 920f, 50f, palette.rgb(0xB5643F), bold: true);

    private static ui_text label(scene_object parent, string text, float size, float x, float y, float w, float h, Vector4 colour,
        bool bold = false, bool stretch_to_parent = false)
    {
        // Either branch gives a child named "text"; only the second one uses x, y, w and h.
        var r = stretch_to_parent ? stretch(parent, "text") : rect(parent, "text", x, y, w, h);
        var t = r.game_object.add_behaviour<ui_text>();
        t.text = text;
        t.font_size = size;
        t.bold = bold;
        t.colour = colour;
        return t;
    }

    /// <summary>
    /// Returns the image and not its object, so callers can go on to change its type or fill, and
    /// use its game_object as parent for what lies on it.
    /// </summary>
    private static image sliced(scene_object parent, string name, string sprite, float x, float y, float w, float h)
    {
        var i = rect(parent, name, x, y, w, h).game_object.add_behaviour<image>();
        i.sprite_name = sprite;
        i.type = image_type.sliced;
        return i;
    }

    private static rect_transform rect(scene_object parent, string name, float x, float y, float w, float h) => ui_rects.at(parent, name, x, y, w, h);

    private static rect_transform stretch(scene_object parent, string name) => ui_rects.stretch(parent, name);
}
