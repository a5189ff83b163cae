using System.Security.Cryptography;
using System.Text;

namespace services.accounts;

// Salted PBKDF2-SHA256; the count is kept beside each hash, so a change of the setting leaves old hashes readable.
public static class password_hash
{
    public const int default_iterations = 600_000;
    public const int salt_bytes = 16;
    public const int hash_bytes = 32;

    public static (byte[] hash, byte[] salt) make(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(salt_bytes);
        return (derive(password, salt, iterations), salt);
    }

    public static bool matches(string password, byte[] hash, byte[] salt, int iterations) =>
        iterations > 0 && CryptographicOperations.FixedTimeEquals(derive(password, salt, iterations), hash);

    public static byte[] derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, hash_bytes);

    // Session and reset tokens are long random texts: one SHA-256 is enough to keep them unreadable at rest.
    public static string token_hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static string new_token() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    public static string new_user_id() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
