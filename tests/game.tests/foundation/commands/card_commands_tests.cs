/*
 * Checks the three card animations, for size, side swap and flight, by ticking them by hand and
 * comparing the card's transform after each tick. They share one timing rule: a tick draws the
 * state for the time gathered before it, and only then does its own dt count. The first tick
 * therefore shows the start, and the end needs one tick more than the duration suggests. The last
 * test runs each kind through a command_processor with a card that has already been destroyed.
 */
using System.Numerics;
using engine;
using engine.randomness;
using engine.ui;
using game.foundation.commands;

namespace game.tests.foundation.commands;

public sealed class card_commands_tests : testing.runtime_fixture
{
    /// <summary>
    /// A minimal sprite holder that lets the tests see which side of the card is showing.
    /// </summary>
    private sealed class image : behaviour, sprite_holder_interface
    {
        public string sprite_name { get; set; } = "back";
    }

    /// <summary>
    /// Valid only for rotations about Z, where Z and W are the sine and cosine of half the angle.
    /// It serves the failure message.
    /// </summary>
    private static float z_degrees(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    private static Quaternion about_z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    /// <summary>
    /// The dot product is the cosine of half the angle between the rotations, so this limit
    /// tolerates about half a degree.
    /// </summary>
    private static void same_rotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual} ({z_degrees(actual)} degrees)");
    }

    [Fact]
    public void size_command_blends_from_the_scale_at_construction_and_finishes_on_the_time_before_the_tick()
    {
        var card = new scene_object("card") { local_scale = new Vector3(1f, 1f, 1f) };
        var command = new card_size_animation_command(card, 3f, 5f, 7f, 1f);
        // Changed after construction on purpose: the first expected scale is still 1, so the
        // command must have stored its start in the constructor.
        card.local_scale = new Vector3(9f, 9f, 9f);

        // The ticks draw times 0, 0.5, 1 and 1.5. Half way, the scale is (1+3)/2, (1+5)/2,
        // (1+7)/2. At time 1 the end is reached but the command is not finished, because the time
        // must be past the duration.
        var expected = new[] { new Vector3(1f, 1f, 1f), new Vector3(2f, 3f, 4f), new Vector3(3f, 5f, 7f), new Vector3(3f, 5f, 7f) };
        var finished = new[] { false, false, false, true };
        for (int i = 0; i < expected.Length; i++)
        {
            command.tick(0.5f);
            Assert.Equal(expected[i], card.local_scale);
            Assert.Equal(finished[i], command.finished());
        }
    }

    [Fact]
    public void a_command_without_duration_stands_at_its_end_at_once()
    {
        var card = new scene_object("card") { local_scale = Vector3.One };
        var command = new card_size_animation_command(card, 3f, 5f, 7f, 0f);
        // No time has passed before this tick, yet the end scale is set at once. The second tick
        // starts from 0.1, which is past the zero duration.
        command.tick(0.1f);
        Assert.Equal(new Vector3(3f, 5f, 7f), card.local_scale);
        command.tick(0.1f);
        Assert.True(command.finished());
    }

    [Fact]
    public void side_swap_narrows_to_nothing_half_way_then_shows_the_front_at_double_size()
    {
        // The first expected scale is 1 by 1, so the swap ignores the card's starting width and
        // height of 2; only the depth of 9 is kept.
        var card = new scene_object("card") { local_scale = new Vector3(2f, 2f, 9f) };
        var front = card.add_behaviour<image>();
        var command = new card_side_swap_animation_command(card, 1f, 0.5f, "front");

        // t = 0, 0.25, 0.5, 0.75, 1, then the showing time
        var expected_x = new[] { 1f, 0.625f, 0f, 0.875f, 2f, 2f, 2f };
        // Height grows as 1 + t, and width is that height times |1 - 2t|. At t = 0.25 this gives
        // 1.25 × 0.5 = 0.625, and at t = 0.5 the width is zero, which is when the sprite changes
        // unseen.
        var expected_y = new[] { 1f, 1.25f, 1.5f, 1.75f, 2f, 2f, 2f };
        var expected_sprite = new[] { "back", "back", "front", "front", "front", "front", "front" };
        // The seventh tick starts at 1.5, which equals animation plus showing time but does not
        // exceed it, so the command is still running.
        var finished = new[] { false, false, false, false, false, false, false };
        for (int i = 0; i < expected_x.Length; i++)
        {
            command.tick(0.25f);
            Assert.Equal(new Vector3(expected_x[i], expected_y[i], 9f), card.local_scale);
            Assert.Equal(expected_sprite[i], front.sprite_name);
            Assert.Equal(finished[i], command.finished());
        }
        command.tick(0.25f);   // time before this tick: 1.75 > 1 + 0.5
        Assert.True(command.finished());
    }

    [Fact]
    public void side_swap_of_a_card_without_an_image_still_scales()
    {
        var card = new scene_object("card");
        var command = new card_side_swap_animation_command(card, 1f, 0f, "front");
        command.tick(1f);
        command.tick(1f);
        Assert.Equal(new Vector3(2f, 2f, 1f), card.local_scale);
    }

    [Fact]
    public void flying_card_moves_in_its_plane_and_turns_from_its_z_angle_to_a_random_tilt()
    {
        // Same seed and stream as the fixture's simulation generator, which nothing else draws from here.
        float tilt = new random_generator(1, 1).range(-10f, 10f);
        var card = new scene_object("card")
        {
            local_position = new Vector3(1f, 2f, 5f),
            local_rotation = about_z(-60f),   // read as 300 degrees
        };
        // The target's 99 for z must be ignored: the card stays at its own depth of 5 throughout.
        var command = new card_flying_animation_command(card, 11f, 22f, 99f, 1f, 0.5f);

        command.tick(0.5f);
        Assert.Equal(new Vector3(1f, 2f, 5f), card.local_position);
        same_rotation(about_z(300f), card.local_rotation);

        command.tick(0.5f);
        Assert.Equal(new Vector3(6f, 12f, 5f), card.local_position);
        // The angle is blended as a plain number, not along the shorter arc. With a tilt of 10 the
        // half-way angle is 300 + 0.5 × (10 - 300) = 155 degrees, where the short way from -60
        // would give -25.
        same_rotation(about_z(300f + 0.5f * (tilt - 300f)), card.local_rotation);

        command.tick(0.5f);
        Assert.Equal(new Vector3(11f, 22f, 5f), card.local_position);
        same_rotation(about_z(tilt), card.local_rotation);
        Assert.False(command.finished());

        command.tick(0.5f);   // time before the tick 1.5, not past 1 + 0.5
        Assert.False(command.finished());
        command.tick(0.5f);
        Assert.True(command.finished());
        Assert.Equal(new Vector3(11f, 22f, 5f), card.local_position);
    }

    public static TheoryData<string> kinds => new() { "flying", "side_swap", "size" };

    /// <summary>
    /// The last arm serves "size" and would also take an unknown name, so a new kind needs its own
    /// arm as well as an entry in kinds.
    /// </summary>
    private static command make(string kind, scene_object card) => kind switch
    {
        "flying" => new card_flying_animation_command(card, 5f, 5f, 5f, 1f, 1f),
        "side_swap" => new card_side_swap_animation_command(card, 1f, 1f, "front"),
        _ => new card_size_animation_command(card, 5f, 5f, 5f, 1f),
    };

    [Theory]
    [MemberData(nameof(kinds))]
    public void a_command_whose_card_was_destroyed_finishes_on_its_next_tick_without_touching_it(string kind)
    {
        var card = new scene_object("card") { local_position = new Vector3(1f, 2f, 3f), local_scale = new Vector3(2f, 2f, 2f) };
        var front = card.add_behaviour<image>();
        var processor = new command_processor();
        bool finished = false;
        processor.push_command(make(kind, card), null, () => finished = true);
        // Destroyed after the push but before the first tick, so the command meets a dead card
        // without having drawn anything.
        card.destroy_immediate();

        processor.tick(0.6f);

        // The finished callback still runs for a destroyed card, so code waiting on the animation
        // is not left hanging.
        Assert.True(finished);
        Assert.Equal(0, processor.count);
        Assert.Equal(new Vector3(1f, 2f, 3f), card.local_position);
        Assert.Equal(new Vector3(2f, 2f, 2f), card.local_scale);
        Assert.Equal(Quaternion.Identity, card.local_rotation);
        Assert.Equal("back", front.sprite_name);
    }
}
