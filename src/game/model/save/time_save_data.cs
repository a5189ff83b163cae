namespace game.model.save;

// Kept so the stored form keeps its member; it holds nothing.
public class time_save_data
{
}
