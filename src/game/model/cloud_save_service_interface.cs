using game.model.save;

namespace game.model;

// The cloud copy of the save.
public interface cloud_save_service_interface
{
    // starts the upload and returns at once; the tree is serialized when it starts
    void upload_save_data(save_data data);
}
