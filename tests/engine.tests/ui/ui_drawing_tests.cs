/*
 * Checks what a frame leaves in the runtime's overlay, the list of draw commands. Each test builds
 * a tree of canvases, images or texts, calls step() and reads the commands back, through
 * drawn_quads for images and sprites or through commands for glyphs and clips. The window is 540 x
 * 960, half the size the canvases are laid out for, so expected screen values are half the canvas
 * units.
 */
using System.Numerics;
using engine.rendering;
using engine.ui;
using engine.ui.text;

namespace engine.tests.ui;

public sealed class ui_drawing_tests : ui_fixture
{
    public ui_drawing_tests() : base(540, 960)
    {
    }

    // Each image's red channel names it: the drawn order as a list of those numbers.
    private List<int> drawn_order() => drawn_quads().Select(q => (int)MathF.Round(q.colour.X * 100f)).ToList();

    /// <summary>
    /// The tag is kept as hundredths of red: 31 becomes 0.31, and drawn_order rounds it back to 31.
    /// Tags must differ within a test and stay at or below 100 to remain ordinary colours.
    /// </summary>
    private static image tagged(scene_object parent, int tag, float x = 0f)
    {
        var img = make_image(parent, "i" + tag, x, 0f, 10f, 10f);
        img.colour = new Vector4(tag / 100f, 0f, 0f, 1f);
        return img;
    }

    /// <summary>
    /// Canvas b has the lowest order and draws first; a and c tie at 20, so the older a goes before
    /// c. Image 32 is made after 33 but draws before it, because the whole subtree of 30 comes
    /// before the next sibling. The inactive 40 and the disabled 41 leave no command.
    /// </summary>
    [Fact]
    public void canvases_draw_by_sort_order_then_by_age_and_trees_depth_first()
    {
        var a = make_canvas("a", 20);
        var b = make_canvas("b", 10);
        var c = make_canvas("c", 20);
        tagged(a.game_object, 20);
        tagged(b.game_object, 10);
        var parent = tagged(c.game_object, 30);
        tagged(parent.game_object, 31);
        tagged(c.game_object, 33);
        tagged(parent.game_object, 32);
        var hidden = tagged(c.game_object, 40);
        hidden.game_object.set_active(false);
        tagged(c.game_object, 41).enabled = false;
        step();
        Assert.Equal([10, 20, 30, 31, 32, 33], drawn_order());

        // Raising a canvas, or a canvas inside another that sorts itself, changes only where it draws.
        b.sort_order = 60;
        // With its own order of 40, the nested canvas leaves its place inside a (20) and draws
        // after c (20) and before b (60).
        var nested = new scene_object("nested", a.game_object).add_behaviour<canvas>();
        nested.override_sorting = true;
        nested.sort_order = 40;
        tagged(nested.game_object, 50);
        step();
        Assert.Equal([20, 30, 31, 32, 33, 50, 10], drawn_order());
    }

    // The canvases' order is kept between frames: every change that moves one must show in the
    // next frame, as a fresh sort would give it.
    public static TheoryData<string, int[]> sorting_changes => new()
    {
        { "nothing", [10, 20, 25] },
        { "raise b", [20, 25, 10] },
        { "nested sorts itself", [25, 10, 20] },
        { "nested moved out", [25, 10, 20] },
        { "nested under b", [10, 25, 20] },
        { "outer canvas disabled", [25, 10] },
        { "outer canvas hidden and nested moved out", [25, 10] },
        { "new canvas", [10, 15, 20, 25] },
    };

    [Theory]
    [MemberData(nameof(sorting_changes))]
    public void a_change_of_the_canvases_sorting_shows_in_the_next_frame(string change, int[] expected)
    {
        var a = make_canvas("a", 20);
        var b = make_canvas("b", 10);
        tagged(a.game_object, 20);
        // Until it overrides sorting, the nested canvas draws as part of a, right after a's own
        // image, which gives 20, 25 in the first frame.
        var nested = new scene_object("nested", a.game_object).add_behaviour<canvas>();
        tagged(nested.game_object, 25);
        tagged(b.game_object, 10);
        step();
        Assert.Equal([10, 20, 25], drawn_order());

        // The first frame has already settled an order, so each change is made against a kept one.
        // "nothing" matches no case and must leave the order as it was. Moved out to the root,
        // nested sorts by its own order, which falls below b's 10; moved under b, it draws with b.
        // Disabling a removes only a's own image, and 25 still draws.
        switch (change)
        {
            case "raise b": b.sort_order = 30; break;
            case "nested sorts itself": nested.override_sorting = true; nested.sort_order = 5; break;
            case "nested moved out": nested.game_object.set_parent(null); break;
            case "nested under b": nested.game_object.set_parent(b.game_object); break;
            case "outer canvas disabled": a.enabled = false; break;
            case "outer canvas hidden and nested moved out":
                a.game_object.set_active(false);
                nested.game_object.set_parent(null);
                break;
            case "new canvas": tagged(make_canvas("c", 15).game_object, 15); break;
        }
        step();
        Assert.Equal(expected, drawn_order());
    }

    /// <summary>
    /// The drawn alpha is the product of both groups and the image's own: 0.5 * 0.5 * 0.8 = 0.2.
    /// The label keeps its default colour, so its glyph shows the product of the groups alone, 0.25
    /// in that row.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    public void group_alphas_multiply_down_the_tree(float outer, float inner, float own, float drawn)
    {
        var root = make_canvas();
        var a = make_rect(root.game_object, "a", 0f, 0f, 100f, 100f);
        a.game_object.add_behaviour<canvas_group>().alpha = outer;
        var b = make_rect(a.game_object, "b", 0f, 0f, 100f, 100f);
        b.game_object.add_behaviour<canvas_group>().alpha = inner;
        var img = make_image(b.game_object, "img", 0f, 0f, 10f, 10f);
        img.colour = new Vector4(1f, 1f, 1f, own);
        var label = new scene_object("label", b.game_object).add_behaviour<ui_text>();
        label.text = "A";
        step();
        var quads = drawn_quads();
        var glyphs = commands(draw_command_kind.glyph);
        // At zero alpha no command is emitted at all, rather than an invisible one, so the colours
        // can be read only when something was drawn.
        Assert.Equal(drawn > 0f ? 1 : 0, quads.Count);
        Assert.Equal(drawn > 0f ? 1 : 0, glyphs.Count);
        if (drawn > 0f) Assert.Equal(drawn, quads[0].colour.W, 4);
        if (drawn > 0f) Assert.Equal(outer * inner, glyphs[0].colour.W, 4);
        Assert.Equal(outer * inner, canvas_group.alpha_of(img.game_object), 4);
    }

    [Fact]
    public void masks_clip_their_subtree_within_each_other()
    {
        var root = make_canvas();
        var outer = make_image(root.game_object, "outer", 100f, 100f, 400f, 400f);
        outer.game_object.add_behaviour<rect_mask>();
        var inner = make_rect(outer.game_object, "inner", 300f, 300f, 400f, 400f);
        inner.game_object.add_behaviour<rect_mask>();
        make_image(inner.game_object, "child", 0f, 0f, 400f, 400f);
        tagged(root.game_object, 8);
        step();
        var kinds = commands().Select(c => c.kind).ToList();
        // The outer image is drawn inside its own mask; the inner rectangle has no image and adds
        // only a clip. Image 8 follows the masked subtree, so it must come after both pops.
        Assert.Equal([draw_command_kind.clip_push, draw_command_kind.quads, draw_command_kind.clip_push, draw_command_kind.quads,
            draw_command_kind.clip_pop, draw_command_kind.clip_pop, draw_command_kind.quads], kinds);
        var clips = commands().Where(c => c.kind != draw_command_kind.quads).ToList();
        // Canvas scale 0.5: the outer mask is 50..250 on the screen, the inner one 200..400 cut to 200..250.
        Assert.Equal((new Vector2(50f, 50f), new Vector2(200f, 200f)), (clips[0].position, clips[0].size));
        Assert.Equal((new Vector2(200f, 200f), new Vector2(50f, 50f)), (clips[1].position, clips[1].size));
        // A pop carries the clip that applies from then on: the first brings back the outer mask,
        // the second ends clipping.
        Assert.True(clips[2].clip_active);
        Assert.Equal(clips[0].position, clips[2].position);
        Assert.False(clips[3].clip_active);
        // The child spans 200..400 on the screen, but only the part inside both masks is hit.
        Assert.Equal(2, m_ui.raycast_count(new Vector2(240f, 240f)));
        // The point lies inside the child's rectangle but beyond the outer mask's edge at 250, so
        // neither image is hit.
        Assert.Equal(0, m_ui.raycast_count(new Vector2(260f, 260f)));
    }

    [Fact]
    public void a_text_draws_glyphs_at_screen_size_with_its_tag_colours_and_sprites()
    {
        m_ui.atlas = test_atlas();
        var root = make_canvas();
        var r = make_rect(root.game_object, "label", 100f, 200f, 800f, 200f);
        var label = r.game_object.add_behaviour<ui_text>();
        label.text = "A<color=#FF0000>W</color><sprite=\"dot\" name=\"dot\">";
        label.font_size = 44f;
        step();
        var glyphs = commands(draw_command_kind.glyph);
        Assert.Equal(['A', 'W'], glyphs.Select(g => (char)g.codepoint));
        // Half-size window: 22 pixels per em; the first pen at the left edge, on the first baseline.
        Assert.Equal(22f, glyphs[0].size.X, 4);
        // The box runs from 100 to 200 in height on the screen, and the text hangs from its top,
        // so the first baseline is one ascent, about 20.4 pixels, below 200.
        Assert.Equal(new Vector2(50f, 200f - 1901f * 22f / 2048f), glyphs[0].position);
        Assert.Equal(50f + 1401f * 22f / 2048f, glyphs[1].position.X, 3);
        Assert.Equal(ui_text.default_colour, glyphs[0].colour);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), glyphs[1].colour);
        // The sprite stands where the pen is after A and W (1401 + 2025 font units) and is as tall
        // as the ascent. It comes after the closing colour tag, and is drawn in plain white.
        var sprite = drawn_quads().Single();
        Assert.Equal(Vector4.One, sprite.colour);
        Assert.Equal(1901f * 22f / 2048f, sprite.max.Y - sprite.min.Y, 3);
        Assert.Equal(50f + (1401f + 2025f) * 22f / 2048f, sprite.min.X, 3);
    }

    [Fact]
    public void a_text_is_laid_out_again_when_its_box_changes_and_not_otherwise()
    {
        var root = make_canvas();
        var r = make_rect(root.game_object, "label", 0f, 0f, 2000f, 400f);
        var label = r.game_object.add_behaviour<ui_text>();
        label.text = "AAAA AAAA";
        step();
        var layout = label.current_layout;
        Assert.Equal(1, layout.line_count);
        // A new colour must reach the glyphs in the next frame although the text and its box are
        // the same.
        label.colour = new Vector4(0f, 0f, 1f, 1f);
        step();
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), commands(draw_command_kind.glyph)[0].colour);
        r.size_delta = new Vector2(200f, 400f);
        step();
        Assert.Equal(2, label.current_layout.line_count);
        // Eight A's and one space at size 44 are about 254.8 wide, so they fit in 2000 but wrap at
        // 200. The preferred size still describes the single unwrapped line.
        Assert.Equal(new Vector2((8f * 1401f + 651f) * 44f / 2048f, 2384f * 44f / 2048f), label.preferred_size);
    }

    /// <summary>
    /// Reads the commands of the latest frame in drawing order; without a kind it returns them all,
    /// which the mask test needs to see how clips and quads interleave.
    /// </summary>
    private List<draw_command> commands(draw_command_kind? kind = null)
    {
        var result = new List<draw_command>();
        for (var i = 0; i < m_rt.overlay.count; i++)
            if (kind == null || m_rt.overlay[i].kind == kind) result.Add(m_rt.overlay[i]);
        return result;
    }
}
