/*
 * Checks which language SystemLocale.Choose picks from the locale variables and from the system's
 * own list. Both are passed in, so the machine running the tests has no say, and English is the
 * answer when nothing matches.
 */
using MarbleChain.Desktop.Hosting;

namespace MarbleChain.Desktop.Tests.Hosting;

public sealed class SystemLocaleTests
{
    /// <summary>
    /// LC_ALL wins over LC_MESSAGES, and that over LANG. LANGUAGE is tried in order, so pt:fr:de
    /// gives fr, but it counts for nothing when the locale is C or not set.
    /// </summary>
    [Theory]
    [InlineData(null, null, "de_DE.UTF-8", null, "de")]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", null, "fr")]
    [InlineData("es_ES.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", null, "es")]
    [InlineData(null, null, "en_US.UTF-8", "pt:fr:de", "fr")]
    [InlineData(null, null, "C", "de", "en")]
    [InlineData("C.UTF-8", null, "de_DE.UTF-8", null, "en")]
    [InlineData(null, null, "pt_BR.UTF-8", null, "en")]
    [InlineData(null, null, null, "de", "en")]
    public void TheLocaleVariablesChooseTheLanguageAsGettextReadsThem(string? all, string? messages, string? lang, string? language, string expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang, ["LANGUAGE"] = language };
        Assert.Equal(expected, SystemLocale.Choose(name => variables.GetValueOrDefault(name), []));
    }

    /// <summary>
    /// An entry without a match is passed over: ja-JP is skipped and es-419 gives es.
    /// </summary>
    [Theory]
    [InlineData(new[] { "de-DE" }, "de")]
    [InlineData(new[] { "ja-JP", "es-419" }, "es")]
    [InlineData(new[] { "ja-JP" }, "en")]
    public void WithoutVariablesTheSystemsOwnListDecides(string[] system, string expected) =>
        Assert.Equal(expected, SystemLocale.Choose(_ => null, system));
}
