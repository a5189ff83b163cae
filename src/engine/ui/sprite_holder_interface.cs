namespace engine.ui;

// Any component that shows one sprite, picked by its resource name.
public interface sprite_holder_interface
{
    string sprite_name { get; set; }
}
