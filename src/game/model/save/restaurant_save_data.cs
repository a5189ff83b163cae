namespace game.model.save;

public class restaurant_save_data
{
    // every restaurant starts a hair above 3 so the first machine is affordable after rounding
    public const double starting_coins = 3.0001;

    public List<area_save_data> areas = new();
    public react_variable<double> coins = new(starting_coins);
    public int city_index;
    public int restaurant_index;
    // positions in the stage's upgrade list, in order of purchase
    public List<int> upgrades = new();
    public offline_save_data offline_save_data = new();

    // A machine's level is a plain field no list sees change: whoever stores one in place counts it here,
    // so the answers kept over the machines are asked again. Not saved.
    private int m_level_changes;

    public void count_level_change() => m_level_changes++;

    public int level_changes() => m_level_changes;

    public area_save_data? get_area(int area_index)
    {
        var area = find_area(area_index);
        if (area == null) debug.error("invalid area index:" + area_index);
        return area;
    }

    // The same lookup for callers to whom a missing record is an ordinary answer: nothing is logged.
    public area_save_data? find_area(int area_index)
    {
        for (var i = 0; i < areas.Count; i++)
            if (areas[i].index == area_index) return areas[i];
        return null;
    }
}
