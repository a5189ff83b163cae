namespace tools.balance;

// The restaurant upgrades every stage sells besides its profit rows; how many of each follows from the layout.
public sealed class row_shape
{
    // Every restaurant starts a hair above 3 coins, so the first machine costs at most 3.
    public const double max_first_unlock_price = 3.0;

    public double first_unlock_price;
    // Walking customers per add_customer row; the last row takes what is left.
    public int customers_per_row;
    // Each halves the product's making time.
    public int speed_rows_per_product;
    // One cashier speed row per entry (percent, 150 = 1.5 times), and one chef speed row where there are chefs.
    public List<int> staff_speed_percents = new();
    // add_car rows of one vehicle each, where the layout has a lane.
    public int car_rows;

    internal static row_shape read(parameter_reader reader)
    {
        var shape = new row_shape
        {
            first_unlock_price = reader.number("first_unlock_price", 0.0, max_first_unlock_price, min_exclusive: true),
            customers_per_row = reader.whole("customers_per_row", 1, 100),
            speed_rows_per_product = reader.whole("speed_rows_per_product", 1, 4),
            staff_speed_percents = reader.whole_list("staff_speed_percents", 101, 1000, 0),
            car_rows = reader.whole("car_rows", 0, 20),
        };
        reader.finish();
        return shape;
    }
}
