namespace services.consent;

// What the consent service knows of this device: nothing yet, a form to show, or an answer it has.
public enum consent_status
{
    unknown,
    required,
    not_required,
    obtained,
}
