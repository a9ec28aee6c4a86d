/*
 * Checks that each Key has at least one physical key and that no physical key is listed twice.
 */
using MarbleChain.Desktop.Input;
using MarbleChain.Platform.Input;

namespace MarbleChain.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryGameKeyHasItsOwnPhysicalKeys()
    {
        var taken = new Dictionary<Raylib_cs.KeyboardKey, Key>();
        foreach (var key in Enum.GetValues<Key>())
        {
            var physical = KeyMap.KeysFor(key);
            Assert.NotEmpty(physical);
            // TryAdd fails on a repeated key, and the message names both owners.
            foreach (var k in physical)
                Assert.True(taken.TryAdd(k, key), $"{k} is mapped to both {taken.GetValueOrDefault(k)} and {key}");
        }
    }
}
