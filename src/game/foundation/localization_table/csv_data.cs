namespace game.foundation.localization_table;

// A parsed CSV kept as rows; the game itself reads its tables through the localization.
public sealed class csv_data
{
    public List<Dictionary<string, string>> data = new();

    public csv_data()
    {
    }

    public csv_data(string text)
    {
        load_from_text(text);
    }

    public void load_from_text(string text)
    {
        data.Clear();
        data = CSVReader.ReadText(text);
        GC.Collect();
    }

    public void load(string path)
    {
        data.Clear();
        data = CSVReader.Read(path);
        GC.Collect();
    }
}
