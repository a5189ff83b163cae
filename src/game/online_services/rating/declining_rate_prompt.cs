using System.Collections;
using game.scene;

namespace game.online_services.rating;

// A device without a store to rate on: the prompt is declined at once.
public sealed class declining_rate_prompt : rate_prompt_interface
{
    public IEnumerator show_and_wait()
    {
        yield break;
    }
}
