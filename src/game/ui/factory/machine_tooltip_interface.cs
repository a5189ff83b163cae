using System.Collections;
using game.model.layout;

namespace game.ui.factory;
using engine.rendering;

// The machine tooltips' show routine, which the factory hosts.
public interface machine_tooltip_interface
{
    IEnumerator show(camera camera, area_desc area, machine_desc desc);
}
