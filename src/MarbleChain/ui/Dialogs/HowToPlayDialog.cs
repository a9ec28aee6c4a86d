using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;

namespace MarbleChain.UI.Dialogs;

/// <summary>
/// How the game is played, a page at a time: aiming and firing, what explodes, the falls left and the
/// stars, then each pickup and each booster with its picture. Back and Next turn the pages (Enter turns
/// to the next, and on the last page closes); the page's title is the dialog's.
/// </summary>
public sealed class HowToPlayDialog : Dialog
{
    public GameObject[] pages = [];
    public string[] pageTitles = [];
    public GameObject? backButton;
    public GameObject? nextButton;
    public UIText? pageNumber;

    public int Page { get; private set; }

    protected internal override void Start() => ShowPage(0);

    public void ShowPage(int page)
    {
        if (pages.Length == 0) return;
        Page = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == Page);
        title?.GetComponent<UIText>()?.SetKey(pageTitles[Page]);
        pageNumber?.SetKey("howto.page", Page + 1, pages.Length);
        backButton?.SetActive(Page > 0);
        nextButton?.GetComponentInChildren<UIText>()?.SetKey(Page < pages.Length - 1 ? "howto.next" : "dialog.ok");
    }

    public void OnNextClick()
    {
        Sound.instance?.PlayButton();
        if (Page < pages.Length - 1) ShowPage(Page + 1);
        else Close();
    }

    public void OnBackClick()
    {
        Sound.instance?.PlayButton();
        ShowPage(Page - 1);
    }

    protected override void OnEnterKey() => OnNextClick();
}
