using System.Collections;
using System.Numerics;
using engine;

namespace game.scene.live_restaurant;

// The coin label of a cooked unit or a tip pile, as the restaurant drives it: it follows its getter
// while update_impl runs, and paying it lets go, rises and removes it.
public interface profit_label_interface
{
    scene_object game_object { get; }

    void set_profit_value(double value);

    // Keeps its place on the screen; the other widgets give way to it.
    void hold_place();

    IEnumerator update_impl();

    // Pays at this world point.
    void play_apply_animation_and_delete(Vector3 world_pos, double profit);

    // Pays where its getter points now.
    void play_apply_animation_and_delete(double profit);
}
