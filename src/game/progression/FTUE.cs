namespace game.progression;

#pragma warning disable IDE1006 // the tutorial's established name
// The first-time player guide; its steps are stored as numbers in saves.
public static partial class FTUE
#pragma warning restore IDE1006
{
    public enum step_type
    {
        unlock_machine = 0,
        upgrade_machine = 1,
        upgrade_restaurant = 2,
        open_gift = 3,
        click_on_renovation = 4,
        open_equipment_chest = 5,
        instant_coins_boost = 6,
        discover_renovation = 7,
        ability_unlock = 50,
        ability_upgrade = 51,
        wear_equipment = 100,
        no_action = 101,
    }
}
