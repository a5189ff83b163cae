/*
 * Checks encryption_helper: the round trip, the size and form of its output, how it fails on wrong
 * keys or damaged data, and where it takes its settings from. The settings are static, so the
 * constructor configures them before each test and Dispose resets them after it. Tests of the
 * environment path must first undo the constructor's configure with reset_for_tests. Several tests
 * compare two ciphers of the same text, which relies on equal settings and text giving an equal
 * cipher.
 */
using System.Security.Cryptography;

namespace game.tests.foundation.serialization;

// The cipher settings are per process, so every class that sets them runs in this one collection.
[CollectionDefinition(name)]
public sealed class cipher_settings_collection
{
    /// <summary>
    /// A constant, because attributes accept only compile-time values. xUnit does not run classes
    /// of one collection in parallel with each other.
    /// </summary>
    public const string name = "cipher settings";
}

[Collection(cipher_settings_collection.name)]
public sealed class encryption_helper_tests : IDisposable
{
    // made up for the tests
    internal const string test_password = "t3st!k";
    /// <summary>
    /// Thirteen bytes, and the password has six characters: configure refuses one more or one fewer
    /// of either. Tests that alter the salt work on a clone, since this array is shared.
    /// </summary>
    internal static readonly byte[] test_salt = [3, 1, 4, 1, 5, 9, 2, 6, 5, 3, 5, 8, 9];

    public encryption_helper_tests() => encryption_helper.configure(test_password, test_salt);

    public void Dispose() => encryption_helper.reset_for_tests();

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("Grüße, Привет")]
    [InlineData("emoji 🍔 and a tab\tand a new line\n")]
    [InlineData("a text long enough to run over several cipher blocks, so chaining matters")]
    public void decrypt_gives_back_what_encrypt_was_given(string text)
    {
        var cipher = encryption_helper.encrypt(text);

        Assert.NotEqual(text, cipher);
        Assert.Equal(text, encryption_helper.decrypt(cipher));
    }

    [Theory]
    [InlineData("", 24)]
    [InlineData("a", 24)]
    [InlineData("1234567", 24)]
    [InlineData("12345678", 44)]
    public void the_cipher_is_whole_blocks_in_base64(string text, int base64_length)
    {
        var cipher = encryption_helper.encrypt(text);

        Assert.Equal(base64_length, cipher.Length);
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 16);
    }

    [Fact]
    public void a_cipher_whose_plus_signs_became_spaces_still_deciphers()
    {
        // Searches for a text whose cipher holds a plus sign, as not every one does. First throws
        // if none of the 200 has one, so the test cannot pass without exercising the replacement.
        var text = Enumerable.Range(0, 200).Select(i => "text " + i).First(t => encryption_helper.encrypt(t).Contains('+'));
        var mangled = encryption_helper.encrypt(text).Replace('+', ' ');

        Assert.Equal(text, encryption_helper.decrypt(mangled));
    }

    [Theory]
    [InlineData("0therp", false)]
    [InlineData(test_password, true)]
    public void other_settings_fail_with_the_cipher_error(string password, bool other_salt)
    {
        var cipher = encryption_helper.encrypt("Grüße, Привет");
        var salt = (byte[])test_salt.Clone();
        if (other_salt) salt[12] ^= 0xFF;
        encryption_helper.configure(password, salt);

        Assert.ThrowsAny<CryptographicException>(() => encryption_helper.decrypt(cipher));
    }

    [Fact]
    public void a_damaged_cipher_fails_with_the_cipher_error()
    {
        var bytes = Convert.FromBase64String(encryption_helper.encrypt("Grüße, Привет"));
        // Changes only the last byte, so the length and the base64 stay valid and the failure has
        // to come from deciphering.
        bytes[^1] ^= 0x5A;

        Assert.ThrowsAny<CryptographicException>(() => encryption_helper.decrypt(Convert.ToBase64String(bytes)));
    }

    [Theory]
    [InlineData("abcde", 13, "password")]
    [InlineData("abcdefg", 13, "password")]
    [InlineData("abcdef", 12, "salt")]
    [InlineData("abcdef", 14, "salt")]
    public void configure_refuses_settings_of_the_wrong_size_and_keeps_the_old_ones(string password, int salt_length, string refused)
    {
        var before = encryption_helper.encrypt("x");

        var e = Assert.Throws<ArgumentException>(() => encryption_helper.configure(password, new byte[salt_length]));

        Assert.Equal(refused, e.ParamName);
        // The cipher matches the one from before the refused call, so configure must check both
        // arguments before it stores either.
        Assert.Equal(before, encryption_helper.encrypt("x"));
    }

    [Fact]
    public void the_salt_is_copied_when_configured()
    {
        var salt = (byte[])test_salt.Clone();
        encryption_helper.configure(test_password, salt);
        var before = encryption_helper.encrypt("x");

        // Changes the caller's array after configure; a helper that kept the reference would now
        // produce another cipher.
        salt[0] ^= 0xFF;

        Assert.Equal(before, encryption_helper.encrypt("x"));
    }

    [Fact]
    public void an_unconfigured_helper_names_what_to_set()
    {
        // Passing null removes both variables, so settings on the machine running the tests cannot
        // stand in for the missing ones. The reset then drops what the constructor configured.
        using var environment = new cipher_environment(null, null);
        encryption_helper.reset_for_tests();

        var encrypt = Assert.Throws<InvalidOperationException>(() => encryption_helper.encrypt("x"));
        var decrypt = Assert.Throws<InvalidOperationException>(() => encryption_helper.decrypt("AAAA"));

        foreach (var message in new[] { encrypt.Message, decrypt.Message })
        {
            Assert.Contains(encryption_helper.password_variable, message);
            Assert.Contains(encryption_helper.salt_variable, message);
            Assert.Contains("configure", message);
        }
    }

    [Fact]
    public void the_environment_gives_the_same_cipher_as_configure()
    {
        var configured = encryption_helper.encrypt("Grüße");
        using var environment = new cipher_environment(test_password, Convert.ToBase64String(test_salt));
        // Without the reset the constructor's settings would still be in force and the environment
        // would not be read.
        encryption_helper.reset_for_tests();

        Assert.Equal(configured, encryption_helper.encrypt("Grüße"));
    }

    [Theory]
    [InlineData("short", "AwEEAQUJAgYFAwUICQ==", encryption_helper.password_variable)]
    [InlineData("t3st!k", "AAAA", encryption_helper.salt_variable)]
    [InlineData("t3st!k", "not base64!", encryption_helper.salt_variable)]
    [InlineData(null, "AwEEAQUJAgYFAwUICQ==", encryption_helper.password_variable)]
    [InlineData("t3st!k", null, encryption_helper.salt_variable)]
    public void a_bad_environment_is_refused_naming_the_variable(string? password, string? salt, string named)
    {
        using var environment = new cipher_environment(password, salt);
        encryption_helper.reset_for_tests();

        var e = Assert.Throws<InvalidOperationException>(() => encryption_helper.encrypt("x"));

        Assert.StartsWith(named, e.Message);
    }

    // Sets both variables for one test and puts the old values back.
    sealed class cipher_environment : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so both old values are read before
        /// they are overwritten.
        /// </summary>
        readonly string? m_password = Environment.GetEnvironmentVariable(encryption_helper.password_variable);
        readonly string? m_salt = Environment.GetEnvironmentVariable(encryption_helper.salt_variable);

        public cipher_environment(string? password, string? salt)
        {
            Environment.SetEnvironmentVariable(encryption_helper.password_variable, password);
            Environment.SetEnvironmentVariable(encryption_helper.salt_variable, salt);
        }

        public void Dispose()
        {
            // An old value of null removes the variable again, so one that was not set before ends
            // up not set.
            Environment.SetEnvironmentVariable(encryption_helper.password_variable, m_password);
            Environment.SetEnvironmentVariable(encryption_helper.salt_variable, m_salt);
        }
    }
}
