namespace MarbleChain.Desktop.Tests.Text;

/// <summary>Tests that build game worlds: the game's services are static, so these run apart from every other test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldCollection
{
    public const string Name = "Worlds";
}
