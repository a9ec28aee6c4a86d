using MarbleChain.UI;

namespace MarbleChain.Scenes;

/// <summary>The controller of the level list, which stands in for the map until the map is built.</summary>
public sealed class LevelListController : BaseController
{
}
