/*
 * Keeps gems in a react_variable, as the restaurant's coins are, starting from 0.
 */
namespace game.model.save;

public class currency_save_data
{
    public react_variable<double> gems = new(0.0);
}
