namespace game.model.assets;

// The machine columns of the old balance sheet, every cell kept as its text. Nothing reads it: the
// balance tables are generated from their own parameters.
public sealed class stage_machine : data_asset
{
#pragma warning disable IDE1006 // the sheet's own column names
    public List<row> mDataList = new();

    public sealed class row
    {
        public string _stage = "";
        public string _install_cost = "";
        public string _machine_max_lv = "";
    }
#pragma warning restore IDE1006
}
