namespace tools.layout.render;

// Where a label goes relative to what it names.
public enum label_place
{
    // Centred on top of the named rectangle, touching it.
    above,
    // To the right, else to the left, above or below: whichever first keeps clear of other labels.
    beside,
}
