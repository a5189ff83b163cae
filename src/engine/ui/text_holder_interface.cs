namespace engine.ui;

// Any component that shows one text: the plain and the rich text components both take it.
public interface text_holder_interface
{
    string text { get; set; }
}
