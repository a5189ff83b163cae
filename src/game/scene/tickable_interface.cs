namespace game.scene;

// Something the scene root ticks once per frame, after the restaurant and the economy.
public interface tickable_interface
{
    void tick(float delta_time);
}
