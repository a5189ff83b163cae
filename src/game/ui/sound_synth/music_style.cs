namespace game.ui.sound_synth;

// What makes one restaurant's loop its own: key, tempo, chords and instruments.
public sealed record music_style
{
    // MIDI note of the key's tonic (60 is middle C); the pad sits there, the tune an octave up
    public int root { get; init; } = 60;
    // beats per minute
    public double tempo { get; init; } = 96;
    // one chord per bar, as major-scale degrees (0 tonic, 3 subdominant, 4 dominant, 5 relative minor)
    public int[] chords { get; init; } = [0, 5, 3, 4];
    public waveform lead { get; init; } = waveform.triangle;
    public waveform pad { get; init; } = waveform.sine;
    // chance that an eighth after the bar's first carries a new note of the tune
    public double density { get; init; } = 0.5;
    public bool shaker { get; init; }
    // a slight wobble for blown-sounding leads
    public double vibrato { get; init; }
    public ulong seed { get; init; } = 1;

    public int bars => chords.Length;
    public double beat => 60.0 / tempo;
    public double seconds => bars * 4 * beat;
}
