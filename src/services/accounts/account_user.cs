namespace services.accounts;

// The signed-in user as the client keeps it; an anonymous user has the empty e-mail.
public sealed record account_user(string id, string email, string display_name);
