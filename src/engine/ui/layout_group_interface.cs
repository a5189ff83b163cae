namespace engine.ui;

/// <summary>
/// A behaviour that arranges its children and can do so at once on request, for code that must
/// measure a list it has just filled.
/// </summary>
public interface layout_group_interface
{
    /// <summary>Lays the children out now instead of in the frame's layout pass.</summary>
    void rebuild_immediate();
}
