namespace engine.ui.widgets;

public enum fit_mode
{
    // The size is left alone.
    unconstrained,
    min_size,
    preferred_size,
}
