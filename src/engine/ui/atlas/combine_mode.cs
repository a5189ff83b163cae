namespace engine.ui.atlas;

public enum combine_mode
{
    union,
    intersection,
    // the first shape without all the others
    difference,
}
