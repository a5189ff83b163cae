using System.Collections;
using game.model.economy;
using game.model.layout;
using game.scene.live_restaurant;

namespace game.ui.factory;
using engine.rendering;

// The machine tooltips' show routine, which the factory hosts; the factory hands in the economy and the
// restaurant it serves.
public interface machine_tooltip_interface
{
    IEnumerator show(camera camera, area_desc area, machine_desc desc, logic2 logic, restaurant? restaurant);
}
