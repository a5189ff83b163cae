/*
 * Checks the components that fit canvases and backgrounds to the screen or to a parent rectangle.
 * The canvas tests set the screen size through the screen helper and read the scaler's reference
 * resolution or match value. The background tests size a parent, put a stretched child under it
 * and read the child's size and scale after one frame. Some components act as soon as they are
 * added and others on the next frame, so the step calls are part of what is tested.
 */
using System.Numerics;
using engine;
using engine.resources;
using engine.ui;
using engine.ui.atlas;

namespace game.tests.foundation.screen_fit;

public sealed class screen_fit_tests : testing.runtime_fixture
{
    private void screen(int width, int height)
    {
        m_rt.screen_width = width;
        m_rt.screen_height = height;
    }

    [Theory]
    [InlineData(1080, 2400, 2400f)]
    [InlineData(1080, 1920, 1920f)]
    [InlineData(1920, 1080, 1920f)]
    public void the_canvas_reference_grows_with_screens_taller_than_16_9(int width, int height, float expected_height)
    {
        screen(width, height);
        var scaler = new scene_object("canvas").add_behaviour(new canvas_scaler { reference_resolution = new Vector2(1080f, 1920f) });
        var fit = scaler.game_object.add_behaviour<canvas_height_scaler>();

        step();

        Assert.Equal(new Vector2(1080f, 1920f), fit.initial_resolution);
        Assert.Equal(1080f, scaler.reference_resolution.X);
        Assert.Equal(expected_height, scaler.reference_resolution.Y, 2);
    }

    [Fact]
    public void the_canvas_reference_shrinks_back_when_the_screen_does()
    {
        screen(1080, 2400);
        var scaler = new scene_object("canvas").add_behaviour(new canvas_scaler { reference_resolution = new Vector2(1080f, 1920f) });
        scaler.game_object.add_behaviour<canvas_height_scaler>();
        step();

        // The height must be worked out from the stored initial resolution; scaling the enlarged
        // 2400 by a factor of 1 would leave it there.
        screen(1080, 1920);
        step();

        Assert.Equal(new Vector2(1080f, 1920f), scaler.reference_resolution);
    }

    [Theory]
    [InlineData(1080, 1818, 1f)]
    [InlineData(1080, 1819, 0f)]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1536, 2048, 1f)]
    public void the_canvas_matches_the_width_from_a_32_19_ratio_on(int width, int height, float expected_match)
    {
        screen(width, height);
        // Starts at 0.5, a value neither outcome uses, so both results prove a write. No frame is
        // stepped: the helper acts on being added.
        var scaler = new scene_object("canvas").add_behaviour(new canvas_scaler { match_width_or_height = 0.5f });

        scaler.game_object.add_behaviour<canvas_scaler_helper>();

        Assert.Equal(expected_match, scaler.match_width_or_height);
    }

    /// <summary>
    /// Parent width and height, expected size, expected scale. The shape is fixed at 1.6234641
    /// times as high as wide. Parents taller than that set the height, and the width follows by
    /// division; the others set the width, and the height follows by multiplication. The scale is a
    /// separate step: it exceeds 1 for the ratios 1.5 and 2 and stays 1 for 1 and 2.5.
    /// </summary>
    public static TheoryData<float, float, Vector2, float> cover_cases => new()
    {
        { 1000f, 2500f, new Vector2(2500f / 1.6234641f, 2500f), 1f },
        { 1000f, 1500f, new Vector2(1000f, 1623.4641f), 1.125f },
        { 1000f, 2000f, new Vector2(2000f / 1.6234641f, 2000f), 1.085f },
        { 1000f, 1000f, new Vector2(1000f, 1623.4641f), 1f },
    };

    [Theory]
    [MemberData(nameof(cover_cases))]
    public void a_fixed_shape_background_covers_its_parent(float parent_width, float parent_height, Vector2 expected_size, float expected_scale)
    {
        var parent = new scene_object("parent").add_behaviour(new rect_transform { size_delta = new Vector2(parent_width, parent_height) });
        // stretched anchors, so the size must be the rectangle's own and not the anchors' delta
        var picture = new scene_object("background", parent.game_object).add_behaviour(new rect_transform { anchor_min = Vector2.Zero, anchor_max = Vector2.One });
        picture.game_object.add_behaviour<full_screen_sprite_helper_3>();

        step();

        Assert.Equal(expected_size.X, picture.rect_size.X, 2);
        Assert.Equal(expected_size.Y, picture.rect_size.Y, 2);
        Assert.Equal(expected_scale, picture.game_object.local_scale.X, 4);
        Assert.Equal(expected_scale, picture.game_object.local_scale.Y, 4);
        Assert.Equal(1f, picture.game_object.local_scale.Z);
    }

    [Theory]
    [InlineData(1000f, 1500f, 1000f, 500f, 1.125f)]
    [InlineData(1000f, 2500f, 5000f, 2500f, 1f)]
    public void a_sprite_background_covers_its_parent_at_the_sprite_own_shape(float parent_width, float parent_height, float width, float height, float scale)
    {
        var ui = ui_system.install(m_rt);
        ui.atlas = new sprite_atlas(new texture_2d(64, 64), [new sprite("wide", 0, 0, 32, 16, Vector4.Zero)]);
        var parent = new scene_object("parent").add_behaviour(new rect_transform { size_delta = new Vector2(parent_width, parent_height) });
        var holder = new scene_object("background", parent.game_object);
        holder.add_behaviour(new rect_transform { anchor_min = Vector2.Zero, anchor_max = Vector2.One });
        holder.add_behaviour(new image { sprite_name = "wide" });
        holder.add_behaviour<full_screen_sprite_helper_2>();

        step();

        var rect = holder.get_behaviour<rect_transform>()!;
        // The stretched anchors must have been pulled together to one point, so that the size no
        // longer depends on the parent's.
        Assert.Equal(rect.anchor_min, rect.anchor_max);
        Assert.Equal(new Vector2(width, height), rect.rect_size);
        Assert.Equal(new Vector3(scale, scale, 1f), holder.local_scale);
    }

    [Fact]
    public void a_full_screen_rect_is_widened_by_the_screen_ratio()
    {
        screen(1080, 2160);

        var o = new scene_object("strip");
        o.add_behaviour<full_screen_sprite_helper>();

        // 2160/1080 = 2 goes into x alone, without a frame being stepped. The expected z is 0, not
        // the 1 the other helpers leave.
        Assert.Equal(new Vector3(2f, 1f, 0f), o.local_scale);
    }
}
