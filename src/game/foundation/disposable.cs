/*
 * Separate from System.IDisposable, so a using statement does not accept it.
 */
namespace game.foundation;

public interface disposable
{
    void dispose();
}
