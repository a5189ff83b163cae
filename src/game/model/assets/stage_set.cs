namespace game.model.assets;

// The stage columns of the old balance sheet, every cell kept as its text. Nothing reads it.
public sealed class stage_set : data_asset
{
#pragma warning disable IDE1006 // the sheet's own column names
    public List<row> mDataList = new();

    public sealed class row
    {
        public string _stage = "";
    }
#pragma warning restore IDE1006
}
