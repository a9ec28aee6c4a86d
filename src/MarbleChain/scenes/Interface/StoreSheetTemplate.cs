/*
 * Builds the purchase sheet in code: a canvas under the given root, a dimmer filling it, and on
 * the dimmer a panel with the product, coins, price, message and two buttons. Those four texts
 * start empty and are handed, with the buttons, to a StoreSheet component. That component sits on
 * the canvas, not on the dimmer, so hiding the sheet leaves its own object active. Build returns
 * it with the sheet hidden and both clicks connected.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.Scenes.Interface;

/// <summary>The local store's sheet: above the dialogs and under the toast, on the persistent object, so it serves every scene.</summary>
public static class StoreSheetTemplate
{
    public const int SortingOrder = 800;

    public static StoreSheet Build(GameObject root)
    {
        var canvas = UiKit.Canvas(root.World, "StoreSheetCanvas", SortingOrder, root.Transform);
        // The dimmer takes every press, so nothing under the sheet can be touched while it asks.
        var sheet = UiKit.Fill("StoreSheet", canvas.Transform);
        sheet.AddComponent(new UIImage { Sprite = UiSprites.Solid, Color = new Rgba(0, 0, 0, 170) });
        var panel = UiKit.Image("Panel", sheet.Transform, UiKit.Centre, Vector2.Zero, new Vector2(600, 640), UiSprites.Panel, new Rgba(236, 242, 250)).Transform;
        var band = UiKit.Image("Band", panel, UiKit.Top, new Vector2(0, -24), new Vector2(540, 84), UiSprites.Button, new Rgba(48, 64, 96));
        // The band is only decoration, so it is kept out of the pointer's way, as is the coin
        // below.
        band.GetComponent<UIImage>()!.RaycastTarget = false;
        UiKit.Text("Title", band.Transform, UiKit.Centre, Vector2.Zero, new Vector2(520, 70), Strings.Key("store.title"), 36, UiColors.Light);
        var product = UiKit.Text("Product", panel, UiKit.Top, new Vector2(0, -140), new Vector2(540, 60), "", 40);
        UiKit.Image("Coin", panel, UiKit.Top, new Vector2(-120, -214), new Vector2(70), UiSprites.Coin).GetComponent<UIImage>()!.RaycastTarget = false;
        var coins = UiKit.Text("CoinsBought", panel, UiKit.Top, new Vector2(40, -214), new Vector2(300, 70), "", 46, new Rgba(200, 120, 20));
        var price = UiKit.Text("Price", panel, UiKit.Top, new Vector2(0, -300), new Vector2(540, 70), "", 56, UiColors.Ink);
        var message = UiKit.Text("Message", panel, UiKit.Top, new Vector2(0, -380), new Vector2(540, 90), "", 28, new Rgba(90, 90, 110));
        // The two buttons stand 270 apart and are 230 wide, which leaves a gap of 40 between them.
        var buy = UiKit.Button("StoreBuy", panel, UiKit.Bottom, new Vector2(-135, 40), new Vector2(230, 96), UiSprites.Button, UiColors.Go, Strings.Key("store.buy"));
        var cancel = UiKit.Button("StoreCancel", panel, UiKit.Bottom, new Vector2(135, 40), new Vector2(230, 96), UiSprites.Button, UiColors.Warn, Strings.Key("store.cancel"));
        // Children[0] is the cancel button's label: UiKit.Button creates that one child even for a
        // keyed text, which it first passes as an empty string. An object placed before it would
        // be handed over as the label instead.
        var component = canvas.AddComponent(new StoreSheet
        {
            sheet = sheet, productText = product, coinsText = coins, priceText = price, messageText = message,
            buyButton = buy, cancelButton = cancel, cancelLabel = cancel.Transform.Children[0].GameObject,
        });
        // A purchase is never made by a stray Enter: the keys must have shown the ring on Buy first.
        sheet.AddComponent(new FocusScope { First = buy.GetComponent<UIButton>(), ConfirmsUnseen = false });
        // Only the dimmer and what hangs under it go inactive; the canvas is left as it is.
        sheet.SetActive(false);
        buy.GetComponent<UIButton>()!.Clicked += component.OnBuyClick;
        cancel.GetComponent<UIButton>()!.Clicked += component.OnCancelClick;
        return component;
    }
}
