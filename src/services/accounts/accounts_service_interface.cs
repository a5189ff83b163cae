using services.core;

namespace services.accounts;

// The hosted authentication service as its client sees it: the kept user, and requests that end as
// pending results whose errors are fixed codes.
public interface accounts_service_interface
{
    // null while nobody is signed in
    account_user? current_user { get; }

    pending_result<account_user> sign_in(string email, string password);
    pending_result<account_user> sign_up(string email, string password);
    pending_result<account_user> sign_in_anonymously();
    // a sign-in with another service's identity (provider, its user id): the first one makes the user
    pending_result<account_user> sign_in_with_credential(string provider, string subject);
    // success whatever the address; only a known one gets a mail
    pending_result<bool> send_password_reset(string email);
    pending_result<bool> delete_current_user();
    void sign_out();
}
