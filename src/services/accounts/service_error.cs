namespace services.accounts;

// A refusal of the hosted side, carried as one of our fixed codes: the code is the whole message, so no
// address, password or token can ride along in an error text.
public sealed class service_error : Exception
{
    public const string invalid_email = "invalid_email";
    public const string weak_password = "weak_password";
    public const string email_in_use = "email_in_use";
    // an unknown address, a wrong password and a throttled try all answer this one
    public const string invalid_credentials = "invalid_credentials";
    public const string invalid_token = "invalid_token";
    public const string not_signed_in = "not_signed_in";
    public const string permission_denied = "permission_denied";
    public const string unmappable_document = "unmappable_document";
    public const string backend_unavailable = "backend_unavailable";
    public const string backend_busy = "backend_busy";
    public const string aborted = "aborted";

    public service_error(string code) : base(code) => this.code = code;

    public string code { get; }
}
