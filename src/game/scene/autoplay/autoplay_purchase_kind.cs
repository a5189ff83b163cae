namespace game.scene.autoplay;

// The three things the economy sells inside a restaurant.
public enum autoplay_purchase_kind
{
    unlock_machine = 0,
    raise_machine_level = 1,
    restaurant_upgrade = 2,
}
