/*
 * Checks how a language code given at start is applied to a World: a known one is stored and used,
 * an unknown one costs one log line and gives English. The language in use is static state in
 * Strings, so the class sits in a shared test collection, whose tests do not run in parallel with
 * one another, and Dispose puts English back.
 */
using MarbleChain.Desktop.Hosting;
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.Platform.Text;
using MarbleChain.UI.Options;

namespace MarbleChain.Desktop.Tests.Hosting;

[Collection(MarbleChain.Desktop.Tests.Text.WorldCollection.Name)]
public sealed class LanguageOptionTests : IDisposable
{
    private readonly MemoryLog _log = new();
    private readonly MemorySettingsStore _settings = new();
    private readonly World _world;

    public LanguageOptionTests()
    {
        _world = new World(settings: _settings, log: _log);
        _world.MakeCurrent();
    }

    public void Dispose()
    {
        // The choice, the loaded options and the static language are all reset before the world
        // ends, so the next test does not start in this one's language.
        _world.Options.SetLanguage(Strings.English);
        _world.Options.Reload();
        Strings.Use(Strings.English);
        _world.End();
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("fr_CA.UTF-8", "fr")]
    [InlineData("ES", "es")]
    public void ALanguageTheGameHasIsStoredAndUsed(string asked, string language)
    {
        LanguageOption.Apply(_world, asked);
        Assert.Equal(language, Strings.Language);
        Assert.Empty(_log.Lines);
        // Reloading first makes the next check about the stored choice and not about a value only
        // held in memory.
        _world.Options.Reload();
        Assert.Equal(language, _world.Options.ChosenLanguage);
    }

    [Theory]
    [InlineData("xx")]
    [InlineData("klingon")]
    [InlineData("pt_BR")]
    public void AnUnknownCodeIsOneLineAndEnglishOverAStoredChoice(string asked)
    {
        // German is stored first, so that falling back to English can be told from keeping the
        // stored language.
        _world.Options.SetLanguage("de");
        LanguageOption.Apply(_world, asked);

        Assert.Equal(Strings.English, Strings.Language);
        Assert.Equal("Play", Strings.Get("start.play"));
        Assert.Contains(asked, Assert.Single(_log.Lines));
        // The stored choice is the player's; only this start is in English.
        Assert.Equal("de", _world.Options.ChosenLanguage);
    }
}
