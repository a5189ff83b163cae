namespace game.model.assets;

// Things worn or carried at a character's head, glasses and tool points; pets sit on the head.
public enum attachment_shape
{
    cap = 0,
    beanie = 1,
    straw_hat = 2,
    beret = 3,
    top_hat = 4,
    chef_hat = 5,
    bow = 6,
    round_glasses = 7,
    square_glasses = 8,
    sunglasses = 9,
    spatula = 10,
    whisk = 11,
    ladle = 12,
    rolling_pin = 13,
    chick = 14,
    kitten = 15,
}
