using Newtonsoft.Json.Linq;

namespace game.model.save;

// Moves a stored object of an older format towards the current one.
public interface save_data_updater_interface
{
    // the highest stored version this upgrader handles
    int version();

    JObject update(JObject json);
}
