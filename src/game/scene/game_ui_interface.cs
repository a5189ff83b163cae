using engine;
using game.ui.factory;

namespace game.scene;

// Makes the head-up display of one restaurant build through the window factory. Every object it
// makes goes into `made`, so the rebuild can destroy them; the main display is returned.
public interface game_ui_interface
{
    scene_object? create(ui_factory factory, helpers.game_object_list made);
}
