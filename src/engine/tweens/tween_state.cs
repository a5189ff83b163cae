/*
 * Separates playing tweens, which sequences accept and render, from ended ones.
 */
namespace engine.tweens;

internal enum tween_state
{
    playing,
    complete,
    killed,
}
