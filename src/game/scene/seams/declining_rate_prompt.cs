using System.Collections;

namespace game.scene.seams;

// A device without a store to rate on: the prompt is declined at once.
public sealed class declining_rate_prompt : rate_prompt_interface
{
    public IEnumerator show_and_wait()
    {
        yield break;
    }
}
