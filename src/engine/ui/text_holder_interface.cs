namespace engine.ui;

/// <summary>
/// Any component that shows one text: the plain and the rich text components both take it, so
/// localisation can fill either.
/// </summary>
public interface text_holder_interface
{
    /// <summary>The text shown.</summary>
    string text { get; set; }
}
