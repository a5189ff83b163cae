namespace engine.rendering;

/// <summary>
/// A particle the shared pool can simulate: it ages, moves and fades itself by one step, so the
/// world's particles and the UI's follow the same rules in their own space.
/// </summary>
public interface particle_interface<T> where T : struct, particle_interface<T>
{
    /// <summary>Ages, moves and fades <paramref name="p"/> by the step; false once its life has run out.</summary>
    static abstract bool advance(ref T p, in particle_step step);
}
