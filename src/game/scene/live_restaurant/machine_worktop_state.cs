namespace game.scene.live_restaurant;

// Where a worktop is in its life: not yet given by the machine's level, free, wrapped as a bonus
// gift, or in use by a cashier or chef.
public enum machine_worktop_state
{
    unknown = 0,
    unavailable = 1,
    idle = 2,
    gift = 3,
    occupied = 4,
}
