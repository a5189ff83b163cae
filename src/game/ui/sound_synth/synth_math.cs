namespace game.ui.sound_synth;

// Arithmetic the synthesiser relies on being the same on every machine: the sine is a plain
// polynomial (adds and multiplies only) instead of the platform's library call.
public static class synth_math
{
    public const int sample_rate = 44100;

    private const double two_pi = 2.0 * Math.PI;

    // sin(2π·turns), within 1e-7.
    public static double sin_turns(double turns)
    {
        var x = turns - Math.Floor(turns);
        // fold onto the quarter wave around zero
        if (x > 0.75) x -= 1.0;
        else if (x > 0.25) x = 0.5 - x;
        var r = x * two_pi;
        var r2 = r * r;
        return r * (1.0 + r2 * (-1.0 / 6.0 + r2 * (1.0 / 120.0 + r2 * (-1.0 / 5040.0 + r2 * (1.0 / 362880.0 + r2 * (-1.0 / 39916800.0))))));
    }

    public static double db_to_gain(double db) => Math.Pow(10.0, db / 20.0);

    public static double gain_to_db(double gain) => 20.0 * Math.Log10(gain);

    // Equal temperament, A4 = 440 Hz = note 69.
    public static double note_frequency(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    public static int frames_of(double seconds) => (int)Math.Round(seconds * sample_rate, MidpointRounding.ToEven);
}
