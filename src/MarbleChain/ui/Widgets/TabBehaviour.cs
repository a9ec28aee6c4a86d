/*
 * Switches between tabs by walking the tab buttons and calling TabVisible, then TabSelected or
 * TabUnselected, for each index. Subclasses can override these three to change how a tab looks.
 * Start only reads which content is already active, without a sound or any change to the objects.
 */
using MarbleChain.Platform;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Widgets;

/// <summary>Tabs: selecting one shows its content and its selected look and hides the others'.</summary>
public class TabBehaviour : Component
{
    public GameObject?[] tabButtons = Array.Empty<GameObject?>();
    public GameObject?[] tabContents = Array.Empty<GameObject?>();
    public GameObject?[] selectedTabs = Array.Empty<GameObject?>();
    public int currentTab;

    protected internal override void Start()
    {
        // The first active content wins; if none is active, currentTab keeps its preset value.
        for (int i = 0; i < tabContents.Length; i++)
        {
            if (tabContents[i] is { ActiveSelf: true })
            {
                currentTab = i;
                break;
            }
        }
    }

    public void TabChanged(int index) => SetCurrentTab(index);

    /// <summary>Sounds like a tap on the tab, whether the player or the code chose it.</summary>
    public void SetCurrentTab(int index)
    {
        Sound.instance.PlayButton();
        currentTab = index;
        // The number of buttons sets the range: contents beyond it are left untouched, and an
        // index outside it unselects every tab.
        for (int i = 0; i < tabButtons.Length; i++)
        {
            TabVisible(i);
            if (i == index) TabSelected(i);
            else TabUnselected(i);
        }
    }

    public virtual void TabVisible(int index) { }

    public virtual void TabSelected(int index)
    {
        At(tabContents, index)?.SetActive(true);
        At(selectedTabs, index)?.SetActive(true);
    }

    public virtual void TabUnselected(int index)
    {
        At(tabContents, index)?.SetActive(false);
        At(selectedTabs, index)?.SetActive(false);
    }

    /// <summary>
    /// Lets the content and selected lists be shorter than the button list or hold empty entries.
    /// </summary>
    private static GameObject? At(GameObject?[] list, int i) => i < list.Length ? list[i] : null;
}
