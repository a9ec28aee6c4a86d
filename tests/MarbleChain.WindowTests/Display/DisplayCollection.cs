namespace MarbleChain.WindowTests.Display;

/// <summary>Tests that open the game's window share one display and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "display";
}
