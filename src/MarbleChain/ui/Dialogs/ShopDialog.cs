using MarbleChain.UI.Widgets;

namespace MarbleChain.UI.Dialogs;

/// <summary>The shop's frame: its tab bar of coin packs and boosters. The goods themselves come with the currency.</summary>
public sealed class ShopDialog : Dialog
{
    public TabBehaviour? tabs;
}
