using System.Numerics;
using game.scene.views;

namespace dev_screens;

public enum actor_step_kind
{
    // Walk in a straight line to the point.
    walk,
    // Stand still, facing along the point (a direction), for the seconds.
    idle,
    // Cook at the worktop for the seconds, facing along the point.
    cook,
    // Appear at the point at once.
    jump,
}

// One step of a scripted actor's loop.
public readonly record struct actor_step(actor_step_kind kind, Vector2 point, float seconds = 0f, bool holding = false, machine_worktop_controller? worktop = null)
{
    public static actor_step walk(Vector2 to, bool holding = false) => new(actor_step_kind.walk, to, 0f, holding);

    public static actor_step idle(Vector2 facing, float seconds, bool holding = false) => new(actor_step_kind.idle, facing, seconds, holding);

    public static actor_step cook(Vector2 facing, float seconds, machine_worktop_controller? worktop) => new(actor_step_kind.cook, facing, seconds, false, worktop);

    public static actor_step jump(Vector2 to) => new(actor_step_kind.jump, to);
}
