/*
 * Holds the string keys of the scene's view templates, so that registering and looking up a
 * template can use the same text. As compile-time constants they are copied into assemblies that
 * use them, which must be rebuilt after a change.
 */
namespace game.scene.meshes;

// Where the scene's view templates are registered.
public static class template_paths
{
    public const string worker = "prefabs/scene/worker";
    public const string cashier = "prefabs/scene/cashier";
    public const string chef = "prefabs/scene/chef";
    public const string customer = "prefabs/scene/customer";
    public const string character = "prefabs/scene/character";
    public const string vehicle = "prefabs/scene/vehicle";
    public const string machine_worktop = "prefabs/scene/machine_worktop";
    public const string gift = "prefabs/scene/gift";
    public const string tips = "prefabs/scene/tips";
    public const string coin_particles = "prefabs/scene/coin_particles";
    public const string table = "prefabs/scene/table";
    public const string counter = "prefabs/scene/counter";
}
