/*
 * Lists the body shapes a vehicle_visual chooses from, car by default.
 */
namespace game.model.assets;

public enum vehicle_shape
{
    car = 0,
    van = 1,
    pickup = 2,
}
