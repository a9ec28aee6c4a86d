using MarbleChain.Platform;
using MarbleChain.Platform.UI;

namespace MarbleChain.Scenes.WorkshopEditor;

/// <summary>
/// Keeps the panel's rows showing the level: each row registers how it shows itself, and all of them are
/// shown again when the controller's revision moves (an edit, undo, redo, a new selection, a check's
/// progress). The pages of the panel are switched here too.
/// </summary>
public sealed class WorkshopPanelView : Component, IFrameStep
{
    public WorkshopController controller = null!;

    private readonly List<Action> _refresh = new();
    private readonly List<(GameObject Page, UIImage Tab)> _pages = new();
    private int _seen = int.MinValue;

    public int Page { get; private set; }

    public void OnRefresh(Action show) => _refresh.Add(show);

    public void AddPage(GameObject page, UIImage tab) => _pages.Add((page, tab));

    public void ShowPage(int index)
    {
        Page = index;
        for (int i = 0; i < _pages.Count; i++) _pages[i].Page.SetActive(i == index);
        _seen = int.MinValue;
    }

    public void Update()
    {
        int revision = controller.Revision;
        if (revision == _seen) return;
        _seen = revision;
        foreach (var show in _refresh) show();
    }
}
