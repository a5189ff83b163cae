namespace game.model.save;

// An ability missing from the list is not owned.
public class abilities_save_data
{
    public List<ability_save_data> abilities = new();
}
