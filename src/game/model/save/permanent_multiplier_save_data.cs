namespace game.model.save;

public class permanent_multiplier_save_data
{
    // 0 is the profit doubling
    public int product;
    public double multiplier;
}
