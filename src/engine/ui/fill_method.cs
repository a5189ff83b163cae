namespace engine.ui;

public enum fill_method
{
    // fill_origin 0 fills from the left, 1 from the right.
    horizontal,
    // fill_origin 0 fills from the bottom, 1 from the top.
    vertical,
    // A sweep about the centre; fill_origin 0 starts at the bottom, 1 right, 2 top, 3 left.
    radial_360,
}
