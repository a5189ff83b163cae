/*
 * Each frame the reference resolution is worked out again from the one captured at awake, not from
 * the previous result, so the growth does not compound.
 */
using System.Numerics;
using engine;
using engine.ui;

namespace game.foundation.screen_fit;

// Grows the canvas's reference height on screens taller than the target, so the layout keeps its width.
public sealed class canvas_height_scaler : behaviour
{
    public Vector2 initial_resolution = new(1f, 2048f);
    public float target_aspect = screen_ratio.wide;
    private canvas_scaler? m_scaler;

    private canvas_scaler scaler => m_scaler ??= game_object.get_behaviour<canvas_scaler>()
        ?? throw new InvalidOperationException($"'{game_object.name}' has no canvas scaler");

    protected override void awake() => initial_resolution = scaler.reference_resolution;

    protected override void update()
    {
        var ratio = screen_ratio.of(runtime);
        // The width stays as captured; with the default target, a ratio of 2 turns a height of
        // 2048 into 2304.
        scaler.reference_resolution = ratio > target_aspect
            ? new Vector2(initial_resolution.X, initial_resolution.Y * ratio / target_aspect)
            : initial_resolution;
    }
}
