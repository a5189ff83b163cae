using engine.rendering;

namespace game.model.assets;

// The look of a staff member.
public sealed class worker_visual
{
    public color shirt_color = color.white;
    public bool has_apron;
    public color apron_color = color.white;
    public bool has_hat;
    public color hat_color = color.white;
}
