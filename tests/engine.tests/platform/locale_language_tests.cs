/*
 * Checks how a language code is picked from a locale name, and which environment variable supplies
 * that name.
 */
using engine.platform;

namespace engine.tests.platform;

public sealed class locale_language_tests
{
    /// <summary>
    /// Region, encoding and modifier are dropped. Names that hold no language, such as C, POSIX,
    /// digits or nothing, give en.
    /// </summary>
    [Theory]
    [InlineData("uk_UA.UTF-8", "uk")]
    [InlineData("ru_RU", "ru")]
    [InlineData("be_BY.UTF-8@latin", "be")]
    [InlineData("de", "de")]
    [InlineData("C", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("1234", "en")]
    [InlineData("", "en")]
    public void a_locale_gives_its_language_code(string locale, string code)
    {
        Assert.Equal(code, locale_language.from_locale(locale));
    }

    [Theory]
    [InlineData(null, "de_DE", "ru_RU.UTF-8", "de")]
    [InlineData("uk_UA", "de_DE", "ru_RU", "uk")]
    [InlineData(null, null, "ru_RU.UTF-8", "ru")]
    [InlineData("", " ", null, "en")]
    public void lc_all_overrides_lc_messages_which_overrides_lang(string? lc_all, string? lc_messages, string? lang, string code)
    {
        // The lookup throws for a name not listed here, so reading some other variable would fail
        // the test. Empty and blank values count as unset.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lc_all, ["LC_MESSAGES"] = lc_messages, ["LANG"] = lang };
        Assert.Equal(code, locale_language.from_environment(n => variables[n]));
    }
}
