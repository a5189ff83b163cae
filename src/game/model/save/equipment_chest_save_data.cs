namespace game.model.save;

// One stack of unopened chests of a type.
public class equipment_chest_save_data
{
    public int count;
    public int num_opened;
    public chest_type type;
}
