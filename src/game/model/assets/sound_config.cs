namespace game.model.assets;

// Clip names of the game's sounds; the sound manager holds its own clips, so nothing reads these yet.
public sealed class sound_config : data_asset
{
    public string button_click = "";
    public string button_2_click = "";
    public string open_gift = "";
    public string open_restaurant = "";
    public string click_on_machine = "";
    public string upgrade_button_click = "";
    public string collect_coins = "";
    public string collect_gems = "";
    public string on_profit = "";
    public string[] restaurant_musics = [];
}
