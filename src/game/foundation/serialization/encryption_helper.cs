/*
 * Turns text into Base64 AES-CBC cipher text and back, with key and vector both derived from a
 * password and a salt. encrypt and decrypt go through make_cipher, which takes the pair from
 * settings and derives again on each call. The pair is static state behind one lock: configure
 * sets it, otherwise the first use reads and checks the environment variables and keeps the
 * result. Text can only be read back with the same password, salt and derivation constants.
 */
using System.Security.Cryptography;
using System.Text;

namespace game.foundation.serialization;

// Obfuscation of non-secret data only: one fixed key and vector for every text, so equal texts give equal
// cipher texts. Never use it for the save or for credentials.
// The password and salt come from configure, else from the environment on first use; they are never in the code.
public static class encryption_helper
{
    public const string password_variable = "BISTRO_BLOCK_CIPHER_PASSWORD";
    public const string salt_variable = "BISTRO_BLOCK_CIPHER_SALT";
    public const int password_length = 6;
    public const int salt_length = 13;
    /// <summary>
    /// Part of the derivation: another count gives another key and vector, and existing cipher
    /// texts no longer decrypt.
    /// </summary>
    public const int iterations = 1000;
    const int key_length = 32;
    const int vector_length = 16;

    static readonly object s_gate = new();
    static string? s_password;
    static byte[]? s_salt;

    public static void configure(string password, byte[] salt)
    {
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(salt);
        if (password.Length != password_length)
        {
            throw new ArgumentException("the password must be exactly " + password_length + " characters, not " + password.Length, nameof(password));
        }
        if (salt.Length != salt_length)
        {
            throw new ArgumentException("the salt must be exactly " + salt_length + " bytes, not " + salt.Length, nameof(salt));
        }
        // Both checks come first, so a refused pair leaves the earlier one in force; the lock
        // keeps readers from seeing a new password with an old salt.
        lock (s_gate)
        {
            s_password = password;
            // Copied, so a caller that later changes its array does not change the key.
            s_salt = (byte[])salt.Clone();
        }
    }

    public static string encrypt(string clear_text)
    {
        ArgumentNullException.ThrowIfNull(clear_text);
        using var aes = make_cipher();
        // UTF-16 takes two bytes per char and the padding adds 1 to 16 bytes: "abc" is 6 bytes,
        // padded to 16, or 24 Base64 characters.
        var cipher = aes.EncryptCbc(Encoding.Unicode.GetBytes(clear_text), aes.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    // A wrong password or salt, or a damaged text, ends in the cipher's padding error.
    public static string decrypt(string cipher_text)
    {
        ArgumentNullException.ThrowIfNull(cipher_text);
        // Base64 that went through a URL decoder has its "+" turned into spaces
        var cipher = Convert.FromBase64String(cipher_text.Replace(' ', '+'));
        using var aes = make_cipher();
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
    }

    internal static void reset_for_tests()
    {
        lock (s_gate)
        {
            s_password = null;
            s_salt = null;
        }
    }

    static Aes make_cipher()
    {
        var (password, salt) = settings();
        // the password goes in as UTF-8, the function's standard text form
        var material = Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA1, key_length + vector_length);
        var aes = Aes.Create();
        // The 48 derived bytes are split: 0 to 31 are the key, 32 to 47 the vector.
        aes.Key = material[..key_length];
        aes.IV = material[key_length..];
        return aes;
    }

    static (string password, byte[] salt) settings()
    {
        lock (s_gate)
        {
            // If reading the environment throws, nothing is stored, so the next call tries again.
            if (s_password is null || s_salt is null)
            {
                (s_password, s_salt) = from_environment();
            }
            return (s_password, s_salt);
        }
    }

    static (string password, byte[] salt) from_environment()
    {
        var password = Environment.GetEnvironmentVariable(password_variable);
        var salt_text = Environment.GetEnvironmentVariable(salt_variable);
        // An empty variable counts as unset. Both missing is handled first, because only then does
        // the message offer configure as well.
        if (string.IsNullOrEmpty(password) && string.IsNullOrEmpty(salt_text))
        {
            throw new InvalidOperationException(
                "the cipher has no password or salt: call encryption_helper.configure, or set " + password_variable
                + " (" + password_length + " characters) and " + salt_variable + " (" + salt_length + " bytes in Base64)");
        }
        if (string.IsNullOrEmpty(password))
        {
            throw new InvalidOperationException(password_variable + " is not set (" + salt_variable + " is); set it to the " + password_length + "-character password");
        }
        if (string.IsNullOrEmpty(salt_text))
        {
            throw new InvalidOperationException(salt_variable + " is not set (" + password_variable + " is); set it to the " + salt_length + " salt bytes in Base64");
        }
        if (password.Length != password_length)
        {
            throw new InvalidOperationException(password_variable + " must be exactly " + password_length + " characters, not " + password.Length);
        }
        byte[] salt;
        try
        {
            salt = Convert.FromBase64String(salt_text);
        }
        catch (FormatException)
        {
            // Replaces the parser's error with one that names the variable.
            throw new InvalidOperationException(salt_variable + " is not valid Base64");
        }
        // Counts decoded bytes, not characters: 13 bytes are 20 characters of Base64.
        if (salt.Length != salt_length)
        {
            throw new InvalidOperationException(salt_variable + " must hold exactly " + salt_length + " bytes, not " + salt.Length);
        }
        return (password, salt);
    }
}
