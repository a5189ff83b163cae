/*
 * Stateless limits and checks applied to an address and a password before an account is made.
 * Accounts and failure counts are both looked up by the result of email_key, so a change to that
 * form would orphan the rows already stored.
 */
namespace services.accounts;

// What the hosted side accepts: a plausible address, a password of 6 characters or more, one account
// per address (the trimmed, lower-cased form is the key).
public static class account_rules
{
    public const int min_password_length = 6;
    public const int max_password_length = 1024;
    public const int max_email_length = 254;
    public const int max_failures = 5;
    public static readonly TimeSpan refusal = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan reset_lifetime = TimeSpan.FromMinutes(30);

    public static string email_key(string email) => email.Trim().ToLowerInvariant();

    public static bool is_plausible_email(string email)
    {
        var e = email.Trim();
        if (e.Length is < 3 or > max_email_length) return false;
        var at = e.IndexOf('@');
        if (at <= 0 || at != e.LastIndexOf('@') || at == e.Length - 1) return false;
        foreach (var c in e)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '<' or '>' or ',' or ';' or '\\' or '(' or ')' or '[' or ']') return false;
        var domain = e[(at + 1)..];
        var dot = domain.IndexOf('.');
        // The domain b.c passes with its dot at 1 of length 3; .b, b. and a domain without a dot
        // (-1) fail the range, and b..c fails on the double dot.
        return dot > 0 && dot < domain.Length - 1 && !domain.Contains("..", StringComparison.Ordinal);
    }

    public static bool is_acceptable_password(string password) =>
        password.Length is >= min_password_length and <= max_password_length;
}
