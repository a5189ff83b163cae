namespace engine.tweens;

// How a looping tween starts its next pass.
public enum loop_type
{
    // jump back to the start value
    restart,
    // play back towards the start value, then forward again
    yoyo,
    // carry on from where the last pass ended (steady spins, endless drifts)
    incremental,
}
