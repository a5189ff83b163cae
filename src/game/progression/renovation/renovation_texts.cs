using System.Globalization;
using game.ui.hud;

namespace game.progression.renovation;

// The texts both popups share.
public static class renovation_texts
{
    public const string machines_message_key = "CITY_UPGRADE_MESSAGE_X";
    public const string fly_to_key = "MIGRATION_DESC_X";
    // Fixed, in English: the message for the end of the playable world.
    public const string coming_soon = "New locations are coming soon! Please stay with us!";

    // Why the confirm waits: every machine must reach this level first.
    public static string machines_message(int max_level) =>
        hud_texts.fill(localization.localize(machines_message_key), max_level.ToString(CultureInfo.InvariantCulture));

    public static string fly_to(string city_name) => hud_texts.fill(localization.localize(fly_to_key), city_name);
}
