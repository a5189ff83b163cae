using engine;
using Newtonsoft.Json;

namespace game.model;

// Values that belong to this install of the game rather than to the code: where players write to, the store
// page's id, the community invitation. Read from content, so a build for another channel changes the file only.
public sealed class app_settings
{
    public const string resource_path = "data/app_settings";

    public string support_email = "";
    public string application_id = "";
    public string community_server_url = "";
    // the store page shared by the social network's share
    public string store_link = "";
    // the maker's privacy-policy page (http or https); empty shows the policy text that ships with the game
    public string privacy_policy_url = "";

    public static app_settings load()
    {
        var text = runtime.current_or_null?.resources?.load_text(resource_path);
        if (text is null)
        {
            debug.warning("no " + resource_path + ".json: support and store links stay empty");
            return new app_settings();
        }
        try
        {
            return JsonConvert.DeserializeObject<app_settings>(text, new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error })
                   ?? new app_settings();
        }
        catch (JsonException e)
        {
            debug.error(resource_path + ".json is unreadable: " + e.Message);
            return new app_settings();
        }
    }
}
