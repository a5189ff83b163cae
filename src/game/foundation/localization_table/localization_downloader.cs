using engine;

namespace game.foundation.localization_table;

// Scene marker kept for the scenes that carry it; the table ships with the game, nothing is downloaded.
public sealed class localization_downloader : behaviour
{
}
