namespace game.ui.sound_synth;

// One note or burst of a sound, in seconds and hertz.
public sealed record tone
{
    public double start { get; init; }
    // release included; the tone is exactly silent at its end
    public double length { get; init; }
    public double frequency { get; init; } = 440.0;
    // glides there exponentially over the length; 0 keeps the start frequency
    public double end_frequency { get; init; }
    public waveform wave { get; init; } = waveform.sine;
    public double gain { get; init; } = 1.0;
    // linear rise from silence; never zero, so no tone starts with a click
    public double attack { get; init; } = 0.002;
    // seconds for the level to fall to 1/e; 0 holds it
    public double decay { get; init; }
    // linear fall to silence at the end
    public double release { get; init; } = 0.01;
    // -1 left, 0 centre, 1 right (mono buffers ignore it)
    public double pan { get; init; }
    // a slow wobble of the pitch, in hertz and as a fraction of the frequency
    public double vibrato_rate { get; init; }
    public double vibrato_depth { get; init; }
    // the band-pass of a noise burst: higher is narrower
    public double resonance { get; init; } = 1.0;
    public ulong seed { get; init; } = 1;

    public double end => start + length;
}
