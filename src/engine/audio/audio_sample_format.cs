/*
 * Tells whether a clip stores 16-bit integer or 32-bit float samples.
 */
namespace engine.audio;

public enum audio_sample_format
{
    pcm16,
    float32,
}
