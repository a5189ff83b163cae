using System.Collections;

namespace game.scene;

// The rate-the-game prompt; the routine ends when the player has answered.
public interface rate_prompt_interface
{
    IEnumerator show_and_wait();
}
