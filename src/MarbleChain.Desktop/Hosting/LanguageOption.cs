using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.UI.Options;

namespace MarbleChain.Desktop.Hosting;

/// <summary>The language option: one the game has is stored as if chosen in the settings; any other is said in one line, and this start is in English.</summary>
public static class LanguageOption
{
    public static void Apply(World world, string asked)
    {
        world.MakeCurrent();
        if (Strings.FromLocale(asked) is { } code)
        {
            world.Options.SetLanguage(code);
            return;
        }
        world.Log.Log($"--lang {asked}: the game has no such language (it has {string.Join(", ", Strings.Languages)}); English is used.");
        world.Options.UseForThisRun(Strings.English);
    }
}
