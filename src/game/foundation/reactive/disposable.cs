/*
 * Gives implementers one parameterless call for ending what they hold.
 */
namespace game.foundation.reactive;

public interface disposable
{
    void dispose();
}
