using game.model;
using game.model.save;
using game.scene.live_restaurant;

namespace game.boot;

// What one run asks of the boot. The defaults are the game's own start; tests and tools turn off what
// they do not need and hand in what they record.
public sealed class boot_options
{
    // the interface system, and its shipped font when content is there
    public bool ui = true;
    public bool shipped_font = true;
    // the sprite atlas: only a window shows pictures
    public bool pictures;
    // the sound manager
    public bool sound = true;
    // the install's settings; null reads them from the content, as the game does
    public app_settings? settings;
    // a player tree to play from in place of the stored save, which is then not read
    public save_data? save;
    // runs once the save is loaded, before any scene: a developer preset or a test's set-up
    public Action<save_data>? after_save_loaded;
    // what the actors do; null lets the game scene run their real routines
    public actor_routines_interface? actor_routines;
    // the run's own services in place of the offline stand-ins
    public Action<game_services>? services;
    // The executable's start: the boot scene's screen loads the save (after_save_loaded follows it there),
    // runs the privacy steps and starts the services before it loads the game scene. Off, the save is
    // loaded here and the game scene can be loaded at once, as the tests and tools do.
    public bool boot_sequence;
    // whether the command line seeded the simulation generator; the boot screen seeds it otherwise
    public bool seed_given = true;
}
