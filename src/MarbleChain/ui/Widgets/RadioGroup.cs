using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;

namespace MarbleChain.UI.Widgets;

/// <summary>One choice among several, highlighted, and kept in the settings under <see cref="preferenceKey"/>.</summary>
public sealed class RadioGroup : Component
{
    public UIImage[] highlights = Array.Empty<UIImage>();
    public string preferenceKey = "";
    public int selectedIndex;

    protected internal override void Start()
    {
        int stored = CPlayerPrefs.GetInt(preferenceKey, 0);
        // A stored choice that no longer exists (fewer choices, an edited file) falls back to the first.
        OnItemClick(stored >= 0 && stored < highlights.Length ? stored : 0);
    }

    public void OnItemClick(int index)
    {
        for (int i = 0; i < highlights.Length; i++) highlights[i].Enabled = i == index;
        selectedIndex = index;
    }

    public void SaveChanged() => CPlayerPrefs.SetInt(preferenceKey, selectedIndex);

    public int GetSelectedIndex() => selectedIndex;
}
