/*
 * Names the curves easing.evaluate switches on; a value without a case runs linear.
 */
namespace engine.tweens;

public enum ease_type
{
    linear,
    in_quad,
    out_quad,
    in_out_quad,
    in_cubic,
    out_cubic,
    in_out_cubic,
    in_sine,
    out_sine,
    in_out_sine,
    in_back,
    out_back,
    in_out_back,
    out_elastic,
    out_bounce,
}
