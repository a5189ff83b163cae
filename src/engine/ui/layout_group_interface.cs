namespace engine.ui;

// A behaviour that arranges its children and can do so at once on request.
public interface layout_group_interface
{
    void rebuild_immediate();
}
