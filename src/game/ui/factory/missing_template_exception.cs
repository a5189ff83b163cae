namespace game.ui.factory;

// A window asked of the factory whose template is not registered, or is not the window it should be.
public sealed class missing_template_exception : InvalidOperationException
{
    public missing_template_exception(string path, string message) : base(message) => this.path = path;

    public string path { get; }

    public static missing_template_exception not_registered(string path) =>
        new(path, $"no UI template is registered at '{path}': that window cannot be made yet");

    public static missing_template_exception without_component(string path, string component) =>
        new(path, $"the UI template at '{path}' has no {component} at its root");
}
