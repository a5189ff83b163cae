namespace engine.scenes;

// The wait object of an asynchronous scene load or unload; a routine yields it.
public sealed class scene_operation : routines.wait_object
{
    public bool is_done { get; internal set; }
    public float progress => is_done ? 1f : 0f;
    public override bool keep_waiting => !is_done;
}
