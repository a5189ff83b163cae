namespace game.model.assets;

// The simple food models a carried unit is drawn as.
public enum product_shape
{
    stack = 0,
    waffle = 1,
    burger = 2,
    sandwich = 3,
    hot_dog = 4,
    fries = 5,
    donut = 6,
    cupcake = 7,
    bun = 8,
    bowl = 9,
    skewer = 10,
    cup = 11,
    mug = 12,
    cone = 13,
}
