namespace game.scene;

// The two currencies a reward can be paid in.
public enum resource_type
{
    coins = 0,
    gems = 1,
}
