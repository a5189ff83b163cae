using engine;
using game.progression;
using game.ui;
using game.ui.hud;

namespace game.online_services.shop;

// Shows a shop entry of the head-up display only once the tutorial lets the player into the shop.
// It sits on an object that stays active, so it can bring the entry back.
public sealed class shop_access_controller : behaviour
{
    public scene_object? m_controlled_object;

    protected override void start() => refresh();

    protected override void update() => refresh();

    private void refresh()
    {
        if (m_controlled_object == null || m_controlled_object.is_destroyed) return;
        m_controlled_object.set_active(FTUE.is_shop_available());
    }
}
