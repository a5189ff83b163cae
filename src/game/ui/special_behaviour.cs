using engine;

namespace game.ui;

// A behaviour that keeps itself in a list for its lifetime and says so in the log.
public class special_behaviour : behaviour, base_object
{
    private static readonly object s_key = new();

    // One list per runtime, so separate runs never see each other's objects.
    public static List<base_object> base_objects => runtime.current.singleton(s_key, static () => new List<base_object>());

    protected override void on_destroy()
    {
        debug.error(GetType().Name + ":on_destroy");
        base_objects.Remove(this);
    }

    protected override void awake()
    {
        debug.error(GetType().Name + ":awake");
        base_objects.Add(this);
    }
}
