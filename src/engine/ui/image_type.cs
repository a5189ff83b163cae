namespace engine.ui;

public enum image_type
{
    simple,
    // 9-slice: the corners keep their size, the edges and the centre stretch.
    sliced,
    // Only part of the picture, by fill_method and fill_amount.
    filled,
}
