namespace game.model;

// What the music setting asks of the sound manager.
public interface music_switch_interface
{
    void enable_music(bool enabled);
}
