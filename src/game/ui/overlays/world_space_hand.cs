using System.Numerics;
using engine;
using engine.ui;

namespace game.ui.overlays;

// A pointing hand that can mark a place in the world; hidden until shown.
public sealed class world_space_hand : behaviour
{
    public const string template_path = "prefabs/ui/world_space_hand";

    private static readonly object s_key = new();

    // The hand of this runtime's scene, once one has woken.
    public static world_space_hand? instance => runtime.current_or_null?.existing_singleton<world_space_hand>(s_key);

    public void show(Vector3 position)
    {
        game_object.set_active(true);
        game_object.position = position;
    }

    public void hide() => game_object.set_active(false);

    protected override void awake()
    {
        runtime.set_singleton(s_key, this);
        hide();
    }

    protected override void on_destroy()
    {
        if (ReferenceEquals(runtime.existing_singleton<world_space_hand>(s_key), this)) runtime.set_singleton(s_key, null);
    }

    public static world_space_hand build(scene_object? parent)
    {
        var holder = new scene_object("world_space_hand", parent).add_behaviour<rect_transform>();
        holder.size_delta = new Vector2(128f, 128f);
        // The pivot sits on the fingertip at the top of the picture, so the position is where it points.
        holder.pivot = new Vector2(0.4f, 1f);
        var look = holder.game_object.add_behaviour<image>();
        look.sprite_name = "hand";
        look.raycast_target = false;
        return holder.game_object.add_behaviour<world_space_hand>();
    }

    public static void register(engine.templates.template_registry registry) =>
        registry.register(template_path, parent => build(parent).game_object);
}
