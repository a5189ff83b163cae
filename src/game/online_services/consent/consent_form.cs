using System.Collections;
using engine;
using engine.storage;
using services.consent;

namespace game.online_services.consent;

// Asks the consent service whether the player must answer and, when so, shows our form. The status and
// the answer stay in the device preferences, never in the save, and the game does not read the answer.
public static class consent_form
{
    public const string status_key = "consent_status";
    public const string answer_key = "consent_answer";
    public const string accepted_answer = "personalised";
    public const string declined_answer = "not_personalised";

    // Where the form is shown: the boot screen's dialogs; null shows nothing and ends as a dismissed form would.
    public static IEnumerator show_and_wait(scene_object? holder)
    {
        var preferences = runtime.current.preferences;
        var need_wait = true;
        var status = consent_status.unknown;
        online.services.consent.request_update(stored_status(preferences)).then(r =>
        {
            if (!r.is_completed)
            {
                debug.error("consent: the consent information could not be updated: " + r.error);
            }
            else
            {
                status = r.value;
            }
            need_wait = false;
        });
        while (need_wait) yield return null;
        if (status != consent_status.required) yield break;

        if (holder == null || holder.is_destroyed)
        {
            debug.error("consent: no place to show the consent form");
            yield break;
        }
        var form = consent_form_popup.build(holder);
        yield return form.show_and_wait();
        if (form.answer is not { } accepted) yield break;
        preferences.set_string(status_key, consent_status.obtained.ToString());
        preferences.set_string(answer_key, accepted ? accepted_answer : declined_answer);
        preferences.save();
    }

    public static consent_status stored_status(preferences_interface preferences) =>
        Enum.TryParse<consent_status>(preferences.get_string(status_key, ""), out var s) && Enum.IsDefined(s) ? s : consent_status.unknown;
}
