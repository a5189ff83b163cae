namespace game.model.assets;

public sealed class equipment_chests_config : data_asset
{
    public List<equipment_chest_data> chests = new();

    protected internal override void validate()
    {
        for (var i = 0; i < chests.Count; i++)
        {
            var chest = chests[i];
            var field = "chests[" + i + "]";
            if (chest.items_count < 1) throw invalid(field + ".items_count", "an opening gives at least one item, not " + chest.items_count);
            // The drops are a weighted table: it needs some weight and no negative one.
            var total = 0f;
            for (var j = 0; j < chest.chest_content.Count; j++)
            {
                var p = chest.chest_content[j].probability;
                if (p < 0f) throw invalid(field + ".chest_content[" + j + "].probability", "a chance cannot be negative (" + p + ")");
                total += p;
            }
            if (total <= 0f) throw invalid(field + ".chest_content", "the drops need a chance above 0 in total");
        }
        // The windows look chests up by kind (the rewards of a finished restaurant show the small one's picture).
        foreach (var type in Enum.GetValues<chest_type>())
        {
            var count = chests.Count(c => c.type == type);
            if (count != 1) throw invalid(nameof(chests), "needs one entry of each chest type; " + type + " has " + count);
        }
    }
}
