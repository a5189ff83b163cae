/*
 * Checks how a game_button looks: the sprite and colour it gives its image and the position it
 * gives its content. The constructor builds one image and one content transform, and make hangs a
 * new button on that same pair, so a later button draws over an earlier one. For that reason look
 * copies the three values into a tuple, which a test takes before its next action changes them.
 */
using System.Numerics;
using engine;
using engine.ui;
using game.ui;

namespace game.tests.ui;

public sealed class game_button_tests : testing.runtime_fixture
{
    private static readonly Vector4 normal = new(1, 1, 1, 1);
    private static readonly Vector4 disabled = new(0.5f, 0.5f, 0.5f, 1);
    private readonly image m_image;
    private readonly rect_transform m_content;

    public game_button_tests()
    {
        m_image = new scene_object("look").add_behaviour<image>();
        m_content = new scene_object("content").add_behaviour<rect_transform>();
        m_content.anchored_position = new Vector2(0, 6);
    }

    /// <summary>
    /// The fields are filled in before add_behaviour receives the button, because the look it wakes
    /// with already depends on them.
    /// </summary>
    private game_button make(bool interactable) =>
        new scene_object("button").add_behaviour(new game_button
        {
            m_interactable = interactable,
            m_button_image = m_image,
            m_content_transform = m_content,
            m_normal_color = normal,
            m_disabled_color = disabled,
        });

    private (string sprite, Vector4 colour, Vector2 content) look() => (m_image.sprite_name, m_image.colour, m_content.anchored_position);

    [Fact]
    public void a_button_disabled_when_it_wakes_shows_the_pressed_sprite_and_one_disabled_later_the_normal_one()
    {
        make(false);
        var woke_disabled = look();
        var button = make(true);
        var woke_enabled = look();
        button.interactable = false;

        Assert.Equal(("button_green_pressed", disabled, new Vector2(0, 6)), woke_disabled);
        Assert.Equal(("button_green", normal, new Vector2(0, 6)), woke_enabled);
        Assert.Equal(("button_green", disabled, new Vector2(0, 6)), look());
    }

    [Fact]
    public void a_press_shows_the_pressed_look_and_pushes_the_content_and_a_release_puts_both_back()
    {
        var button = make(true);

        button.on_pointer_down(new pointer_event());
        var pressed = look();
        button.on_pointer_up(new pointer_event());

        // The content rests at y = 6, where the constructor put it, and a press takes it to -6,
        // which is 12 lower.
        Assert.Equal(("button_green_pressed", normal, new Vector2(0, -6)), pressed);
        Assert.Equal(("button_green", normal, new Vector2(0, 6)), look());
    }

    [Fact]
    public void disabling_while_pressed_drops_the_press_and_enabling_while_held_shows_it_at_once()
    {
        var button = make(true);
        button.on_pointer_down(new pointer_event());

        button.interactable = false;
        var while_disabled = look();
        // No second on_pointer_down is sent, so the pressed look can return only if the button
        // still remembers the held pointer while it is disabled.
        button.interactable = true;

        Assert.Equal(("button_green", disabled, new Vector2(0, 6)), while_disabled);
        Assert.Equal(("button_green_pressed", normal, new Vector2(0, -6)), look());
        Assert.True(button.m_interactable_2);
    }
}
