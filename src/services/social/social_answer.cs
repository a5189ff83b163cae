namespace services.social;

// A social-network request's answer: an error text, or the raw answer and its fields.
public sealed record social_answer(string error, string raw, IReadOnlyDictionary<string, object> fields)
{
    public static readonly IReadOnlyDictionary<string, object> no_fields = new Dictionary<string, object>();

    public static social_answer signed_out() => new("not signed in", "", no_fields);
}

public sealed record social_access_token(string user_id, string token, IReadOnlyList<string> permissions);

public sealed record social_login_answer(bool cancelled, string error);
