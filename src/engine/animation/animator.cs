/*
 * Stores the animation state that game code sets and views read; nothing here advances a clip or
 * blends a pose. Layer weights are sized by the controller, while floats, bools and triggers are
 * kept by name apart from it and outlive a change of controller. A name never set reads as 0 or
 * false.
 */
namespace engine.animation;

// Named layers with weights and named parameters; views turn them into procedural poses.
public sealed class animator : behaviour
{
    private readonly Dictionary<string, float> m_floats = new();
    private readonly Dictionary<string, bool> m_bools = new();
    private readonly HashSet<string> m_triggers = new();
    private float[] m_layer_weights = Array.Empty<float>();
    private animator_controller? m_controller;

    public animator_controller? controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            // Assigning a controller, even the same one, drops the old weights: three layers start
            // as 1, 0, 0, and null leaves none.
            m_layer_weights = new float[value?.layers.Count ?? 0];
            if (m_layer_weights.Length > 0) m_layer_weights[0] = 1f;
        }
    }

    public float speed { get; set; } = 1f;

    /// <summary>
    /// Gives -1 for an unknown name; the weight methods accept that, reading 0 and ignoring writes.
    /// </summary>
    public int get_layer_index(string layer_name)
    {
        if (m_controller == null) return -1;
        for (var i = 0; i < m_controller.layers.Count; i++)
            if (m_controller.layers[i] == layer_name) return i;
        return -1;
    }

    public float get_layer_weight(int index) => index >= 0 && index < m_layer_weights.Length ? m_layer_weights[index] : 0f;

    public void set_layer_weight(int index, float weight)
    {
        if (index >= 0 && index < m_layer_weights.Length) m_layer_weights[index] = weight;
    }

    public void set_float(string name, float value) => m_floats[name] = value;
    public float get_float(string name) => m_floats.TryGetValue(name, out var v) ? v : 0f;
    public void set_bool(string name, bool value) => m_bools[name] = value;
    public bool get_bool(string name) => m_bools.TryGetValue(name, out var v) && v;
    /// <summary>
    /// Setting a trigger twice before it is consumed still fires it once.
    /// </summary>
    public void set_trigger(string name) => m_triggers.Add(name);
    public void reset_trigger(string name) => m_triggers.Remove(name);

    // A trigger is consumed by the view that reacts to it.
    public bool consume_trigger(string name) => m_triggers.Remove(name);
}
