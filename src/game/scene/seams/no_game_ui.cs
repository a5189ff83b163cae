using engine;
using game.foundation;
using game.ui.factory;

namespace game.scene.seams;

// A scene without a head-up display: the restaurant runs on its own (headless runs, tests).
public sealed class no_game_ui : game_ui_interface
{
    public scene_object? create(ui_factory factory, helpers.game_object_list made) => null;
}
