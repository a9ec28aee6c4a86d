using MarbleChain.Desktop.Input;
using MarbleChain.Platform.Input;

namespace MarbleChain.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    /// <summary>Every keyboard key of the game has physical keys of its own, and every pad key exactly one pad button of its own.</summary>
    [Fact]
    public void EveryGameKeyHasItsOwnPhysicalKeys()
    {
        var taken = new Dictionary<Raylib_cs.KeyboardKey, Key>();
        var buttons = new Dictionary<Raylib_cs.GamepadButton, Key>();
        foreach (var (padKey, button) in KeyMap.PadButtons)
            Assert.True(buttons.TryAdd(button, padKey), $"{button} is mapped twice");
        foreach (var key in Enum.GetValues<Key>())
        {
            var physical = KeyMap.KeysFor(key);
            if (KeyMap.IsPadKey(key))
            {
                Assert.Empty(physical);
                Assert.Single(KeyMap.PadButtons, p => p.Key == key);
                continue;
            }
            Assert.NotEmpty(physical);
            foreach (var k in physical)
                Assert.True(taken.TryAdd(k, key), $"{k} is mapped to both {taken.GetValueOrDefault(k)} and {key}");
        }
    }
}
