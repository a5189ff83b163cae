namespace game.model.assets;

// The gem shop's offers.
public sealed class shop_config : data_asset
{
    public instant_coins_config instant_coins = new();
    public chest_config[] chests = [];
    // Indexed by the saved boost index.
    public boost_config[] boosts = [];

    public sealed class instant_coins_config
    {
        public string icon = "";
        public int seconds;
        public double gems_price;
    }

    public sealed class chest_config
    {
        public chest_type type;
        public string icon = "";
        public double gems_price;
    }

    public sealed class boost_config
    {
        public string icon = "";
        // The profit factor while it is active.
        public double multiplier;
        public int duration_seconds;
        public double gems_price;
    }
}
