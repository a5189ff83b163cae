using game.model.save;
using services.core;

namespace game.model;

// The cloud copy of the save: upload, download and delete, each a pending result whose continuation
// runs on the main thread.
public interface cloud_save_service_interface
{
    // the tree is serialized inside the call, so the upload is the tree as it was then
    pending_result<bool> upload_save_data(save_data data);

    // null when the account has no cloud copy; a failed read fails and is never null
    pending_result<download_result?> download_save_data();

    pending_result<bool> delete_save_data();

    // The summary of a cloud copy as the choice of save source shows it.
    public sealed class meta_data_t
    {
        public int city_index;
        public int restaurant_index;
        public int save_data_version;
        public string app_version = "";
        public string platform = "";
        public DateTimeOffset last_update_time;
        public string player_name = "";
    }

    public sealed class download_result
    {
        public meta_data_t meta_data = new();
        public string json_save_data = "";
    }
}
