namespace game.model.assets;

// The kinds of worktop machine the views can build.
public enum machine_shape
{
    griddle = 0,
    waffle_iron = 1,
    fryer = 2,
    oven = 3,
    soup_pot = 4,
    grill = 5,
    drink_dispenser = 6,
    coffee_machine = 7,
    kettle = 8,
    blender = 9,
    soft_serve = 10,
    steamer = 11,
    display_case = 12,
    wok = 13,
}
