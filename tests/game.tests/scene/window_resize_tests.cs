using System.Numerics;
using engine;
using engine.ui;
using game.foundation.screen_fit;
using game.model.assets;
using game.model.layout;
using game.ui;
using game.foundation.localization_table;

namespace game.tests.scene;

// The window changes size while the restaurant plays: the interface fits again at its reference
// proportions, and the camera keeps the restaurant's whole width in view and its whole height in reach.
public sealed class window_resize_tests : game_scene_fixture
{
    // A pixel of slack for rounding at the screen's edges.
    private const float slack = 1f;

    private static bound_rect bound(int rest) =>
        content_registry.current.get<world_config>(content_paths.world).cities[0].restaurants[rest].value.layout.value.bound;

    private void resize(int width, int height)
    {
        m_rt.screen_width = width;
        m_rt.screen_height = height;
        step(2);
    }

    private static List<game_button> hud_buttons()
    {
        var found = new List<game_button>();
        var f = factory;
        f.m_adaptive_holder!.game_object.get_behaviours_in_children(found);
        var top = new List<game_button>();
        f.m_top_ui_adaptive_holder!.game_object.get_behaviours_in_children(top);
        found.AddRange(top);
        return found;
    }

    private static (Vector2 min, Vector2 max) screen_rect_of(rect_transform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.get_world_corners(c);
        return (new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    private Vector3 on_screen(Vector3 world) => root.m_camera!.world_to_screen_point(world);

    public static TheoryData<int, int, int, int> sizes => new()
    {
        // start width, start height, resized width, resized height
        { 540, 960, 360, 640 },
        { 1920, 1080, 540, 960 },
        { 540, 960, 1366, 768 },
        { 540, 960, 1920, 1080 },
        { 360, 640, 1920, 1080 },
        { 1920, 1080, 540, 743 },
    };

    [Theory]
    [MemberData(nameof(sizes))]
    public void every_head_up_button_and_the_whole_restaurant_stay_on_screen_after_a_resize(int start_width, int start_height, int width, int height)
    {
        m_rt.screen_width = start_width;
        m_rt.screen_height = start_height;
        load();
        step(3);
        resize(width, height);

        // the interface: the reference screen fits whole, at its own proportions
        var hud = factory.m_adaptive_holder!;
        var size = hud.rect_size;
        Assert.True(size.X >= 1080f - slack, $"the head-up display is {size} reference pixels at {width}x{height}");
        Assert.True(size.Y >= 1080f * canvas_scaler_helper.width_match_ratio - slack, $"the head-up display is {size} reference pixels at {width}x{height}");
        var buttons = hud_buttons().Where(b => b.game_object.active_in_hierarchy).ToList();
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var (min, max) = screen_rect_of(b.game_object.get_behaviour<rect_transform>()!);
            Assert.True(min.X >= -slack && min.Y >= -slack && max.X <= width + slack && max.Y <= height + slack,
                $"'{b.game_object.name}' lies at {min}..{max} on a {width}x{height} screen");
        }

        // the world: the layout's width on screen, its bottom and top within the camera's reach
        var b0 = bound(0);
        var controller = root.m_camera_controller!;
        var holder = root.m_camera_holder_transform!;
        var left = b0.x - 0.5f;
        var right = b0.x + b0.width - 0.5f;
        var middle = b0.y + b0.height * 0.5f;
        Assert.InRange(on_screen(new Vector3(left, middle, 0f)).X, -slack, width + slack);
        Assert.InRange(on_screen(new Vector3(right, middle, 0f)).X, -slack, width + slack);
        var p = holder.position;
        holder.position = p with { Y = controller.min_y_value };
        Assert.InRange(on_screen(new Vector3(b0.x, b0.y, 0f)).Y, -slack, height + slack);
        holder.position = p with { Y = controller.max_y_value };
        Assert.InRange(on_screen(new Vector3(b0.x, b0.y + b0.height - 1f, 0f)).Y, -slack, height + slack);
    }

    // The longest hints the banner shows, in german and russian, and two lines together (broken by
    // hand, so that they are two whatever font the test measures with).
    [Theory]
    [InlineData(540, 960, "Tippe auf deine Maschine und verbessere sie", 1)]
    [InlineData(360, 640, "Все аппараты на максимуме: пора ремонтировать!", 1)]
    [InlineData(1920, 1080, "Все аппараты на максимуме: пора ремонтировать!", 1)]
    [InlineData(360, 640, "Alle Maschinen sind am Ziel: renoviere!\nTippe auf deine Maschine und verbessere sie", 2)]
    [InlineData(1366, 768, "Все аппараты на максимуме: пора ремонтировать!\nНажмите на свой аппарат и улучшите его", 2)]
    public void the_banner_grows_to_its_text_at_the_asked_size_within_the_screen(int width, int height, string line, int lines)
    {
        load();
        step(3);
        var banner = factory.m_adaptive_holder!.game_object.get_behaviour_in_children<game.progression.tutorial.tutorial_banner>();
        Assert.NotNull(banner);
        // the restaurant on screen, as after the opening screens, and the first step's line up
        root.m_is_main_screen_active.data = true;
        step(1);
        Assert.NotNull(banner.shown_step);
        var shown = Array.FindIndex(banner.m_lines, l => l!.active_self);
        var text = banner.m_texts[shown]!;
        // the line's own translation would put its text back
        text.game_object.get_behaviour<localized_text_helper>()!.enabled = false;
        text.text = line;
        resize(width, height);

        var layout = text.current_layout;
        Assert.True(layout.fits, $"'{line}' does not fit its banner");
        Assert.Equal(text.font_size, layout.font_size);
        Assert.True(layout.line_count >= lines, $"'{line}' is set on {layout.line_count} line(s), {layout.size} at {layout.font_size} in {text.rect_transform.rect_size}");
        var box = banner.game_object.get_behaviour<rect_transform>()!;
        Assert.True(box.rect_size.Y >= layout.size.Y + 2f * game.progression.tutorial.tutorial_banner.padding_y - slack,
            $"the banner is {box.rect_size} for text {layout.size}");
        var (min, max) = screen_rect_of(box);
        Assert.True(min.X >= -slack && min.Y >= -slack && max.X <= width + slack && max.Y <= height + slack,
            $"the banner lies at {min}..{max} on a {width}x{height} screen");
    }
    // The banner keeps its holder's rectangle between frames: moved to a narrower holder it must fit
    // that one, and moved back the first again.
    [Fact]
    public void the_banner_fits_the_holder_it_stands_in_now()
    {
        load();
        step(3);
        var banner = factory.m_adaptive_holder!.game_object.get_behaviour_in_children<game.progression.tutorial.tutorial_banner>()!;
        root.m_is_main_screen_active.data = true;
        step(1);
        Assert.NotNull(banner.shown_step);
        var box = banner.game_object.get_behaviour<rect_transform>()!;
        var first_holder = banner.game_object.parent!;
        var wide = box.rect_size.X;
        var narrow = new scene_object(m_rt, "narrow_holder", first_holder).add_behaviour<rect_transform>();
        narrow.anchor_min = narrow.anchor_max = new Vector2(0.5f, 1f);
        narrow.size_delta = new Vector2(400f, 900f);
        var room = 400f - 2f * game.progression.tutorial.tutorial_banner.side_margin;

        banner.game_object.set_parent(narrow.game_object);
        step(2);
        var in_narrow = box.rect_size.X;
        banner.game_object.set_parent(first_holder);
        step(2);

        Assert.True(wide > 400f, $"the banner is only {wide} wide on a {m_rt.screen_width} screen");
        Assert.Equal(game.ui.popups.text_box_fit.width_within(game.progression.tutorial.tutorial_banner.size.X, room,
            game.progression.tutorial.tutorial_banner.padding_x), in_narrow, 3);
        Assert.Equal(wide, box.rect_size.X, 3);
    }
}
