/*
 * Shows or finishes the tutorial hints of one type by rescanning the world into a shared list and
 * passing the call to each match.
 */
using MarbleChain.Platform;

namespace MarbleChain.Level.Tutorial;

/// <summary>Finds the play scene's guides and shows or finishes those of one type.</summary>
public sealed class GuideController : Component
{
    public static GuideController? instance;

    public readonly List<Guide> guides = new();

    protected internal override void Awake() => instance = this;

    public void UpdateList()
    {
        guides.Clear();
        World.FindObjectsOfType(guides);
        // Guides on inactive objects drop out here, so Show and Done do not reach them.
        guides.RemoveAll(g => !g.GameObject.ActiveInHierarchy);
    }

    public void Show(Guide.Type type)
    {
        UpdateList();
        foreach (var g in guides) if (g.type == type) g.Show();
    }

    public void Done(Guide.Type type)
    {
        UpdateList();
        foreach (var g in guides) if (g.type == type) g.Done();
    }

    /// <summary>
    /// Reads the list as last refreshed, without rescanning: the first guide of the type decides,
    /// and an empty list gives false.
    /// </summary>
    public bool IsShowing(Guide.Type type)
    {
        foreach (var g in guides)
            if (g.type == type) return g.IsContentVisible;
        return false;
    }

    protected internal override void OnDestroy()
    {
        // A newer controller that has taken over the static reference keeps it.
        if (instance == this) instance = null;
    }
}
