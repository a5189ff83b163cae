namespace game.ui;

// Marks the behaviours kept in the special behaviour list.
public interface base_object
{
}
