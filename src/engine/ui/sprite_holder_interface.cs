namespace engine.ui;

/// <summary>
/// Any component that shows one sprite, picked by its resource name, so commands can swap a picture
/// without knowing the component.
/// </summary>
public interface sprite_holder_interface
{
    /// <summary>The resource name of the sprite shown, looked up in the UI atlas when it draws.</summary>
    string sprite_name { get; set; }
}
