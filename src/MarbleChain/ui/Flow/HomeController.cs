namespace MarbleChain.UI.Flow;

/// <summary>The start scene's controller.</summary>
public sealed class HomeController : BaseController
{
}
