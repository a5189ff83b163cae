namespace game.ui.sound_synth;

// Every tone but noise is a few sine partials, so nothing aliases and nothing sounds harsh.
public enum waveform
{
    sine,
    // odd partials falling as 1/n²: mellow, like a soft mallet
    triangle,
    // odd partials falling as 1/n, only the first three: a hollow, flute-like tone
    soft_square,
    // harmonic partials that die faster the higher they are: a struck metal bell
    bell,
    // inharmonic partials of a struck glass or bar, each with its own decay
    glass,
    // white noise through a band-pass whose centre moves from the start to the end frequency
    noise,
}
