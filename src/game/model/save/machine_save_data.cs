namespace game.model.save;

public class machine_save_data
{
    public int index;
    public int product_id;
    // 1 right after unlocking
    public int level;
}
