/*
 * Checks that a world's options belong to that world and its settings store, not to whichever
 * world is current.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Settings;
using MarbleChain.UI.Options;

namespace MarbleChain.Tests.UI.Options;

/// <summary>The player's options are their world's: each world reads and writes its own settings.</summary>
public class PlayerOptionsTests
{
    [Fact]
    public void EachWorldReadsAndWritesItsOwnOptionsWhicheverWorldIsCurrent()
    {
        var mine = new World(settings: new MemorySettingsStore(), log: new MemoryLog());
        var other = new World(settings: new MemorySettingsStore(), log: new MemoryLog());
        // Making a world makes it the current one. Mine is changed while it is not current, so
        // options that went through World.Current would end up in the other's store.
        Assert.Same(other, World.Current);

        mine.Options.SetPalette(Palette.RedGreen);
        mine.Options.SetMusicVolume(0.4f);

        // The glyphs were never set: choosing the RedGreen palette turned them on.
        Assert.Equal((Palette.RedGreen, true, 0.4f), (mine.Options.Palette, mine.Options.Glyphs, mine.Options.MusicVolume));
        Assert.Equal((Palette.Default, false, 1f), (other.Options.Palette, other.Options.Glyphs, other.Options.MusicVolume));
        Assert.True(mine.Settings.HasKey(PlayerOptions.PALETTE));
        Assert.False(other.Settings.HasKey(PlayerOptions.PALETTE));
        Assert.Same(mine.Options, mine.Options);

        // A fresh world over the same store reads what was stored, guarded as every setting is.
        var again = new World(settings: mine.Settings, log: new MemoryLog());
        Assert.Equal((Palette.RedGreen, 0.4f), (again.Options.Palette, again.Options.MusicVolume));
    }

    [Fact]
    public void AWorldWhoseSettingsAreReplacedReadsTheNewOnesAtItsNextQuestion()
    {
        var world = new World(settings: new MemorySettingsStore(), log: new MemoryLog());
        world.Options.SetAimLine(true);
        Assert.True(world.Options.AimLine);

        // The options were already read from the old store. Nothing of them may survive the swap,
        // so the empty store gives the default, false.
        world.Settings = new MemorySettingsStore();

        Assert.False(world.Options.AimLine);
    }
}
