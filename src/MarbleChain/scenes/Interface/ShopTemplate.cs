/*
 * Builds the shop's two tabs and the balance shown above them. Build creates a tab button, an
 * underline and a content page per tab and stores them in a TabBehaviour, which does the
 * switching. BoosterPage sends its purchases to the ShopDialog, while PackPage adds a Shop
 * component to its own page and sends pack purchases and the video chest there. Both pages lay out
 * their lines with Row and PriceButton. BalancePill is public and needs only a parent, so other
 * screens can show the balance too.
 */
using System.Globalization;
using System.Numerics;
using MarbleChain.Persistence;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Shooter;
using MarbleChain.UI.Audio;
using MarbleChain.UI.Dialogs;
using MarbleChain.UI.Widgets;
using MarbleChain.Platform.Text;

namespace MarbleChain.Scenes.Interface;

/// <summary>
/// The shop dialog: the balance, a booster page (tab 0) with each booster's count and a buy button at
/// its price, and a coin-pack page (tab 1) with the five packs, each naming what it brings and costs,
/// and the video chest while it has uses left.
/// </summary>
public static class ShopTemplate
{
    public const float Height = 1060;
    /// <summary>
    /// The step between rows. Row makes each one 14 shorter, so rows are 110 tall.
    /// </summary>
    private const float RowHeight = 124;
    /// <summary>
    /// Leaves 60 under the tab buttons, which end at -200.
    /// </summary>
    private const float FirstRow = -260;

    /// <summary>The pack buttons from the smallest pack up, with the handler each is bound to.</summary>
    private static readonly (string Product, Action<Shop> Buy)[] Packs =
    {
        ("pack099", s => s.PurchasepackRemoveAds()),
        ("pack199", s => s.Purchasepack099()),
        ("pack299", s => s.Purchasepack199()),
        ("pack399", s => s.Purchasepack399()),
        ("pack599", s => s.Purchasepack599()),
    };

    /// <summary>
    /// The object must already carry a FocusScope, because the first tab is stored in it below.
    /// </summary>
    public static void Build(GameObject go, Transform panel, ShopDialog dialog)
    {
        BalancePill(panel, UiKit.TopLeft, new Vector2(30, -34));
        var tabs = go.AddComponent<TabBehaviour>();
        string[] names = { "Boosters", "Rubies" };
        string[] labels = { "shop.tab.boosters", "shop.tab.rubies" };
        // The three arrays run in parallel: one index names a tab's button, its page and its
        // underline.
        tabs.tabButtons = new GameObject?[names.Length];
        tabs.tabContents = new GameObject?[names.Length];
        tabs.selectedTabs = new GameObject?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The click handler keeps this copy; the loop's own i would have reached names.Length
            // by the time of a click.
            int index = i;
            var tab = UiKit.Button(names[i] + "Tab", panel, UiKit.Top, new Vector2(-125 + 250 * i, -120), new Vector2(230, 80), UiSprites.Button, UiColors.Plain, Strings.Key(labels[i]), 34);
            tab.GetComponent<UIButton>()!.Clicked += () => tabs.TabChanged(index);
            // Orange, so the open page reads at a glance against the cream panel.
            var selected = UiKit.Image("Selected", tab.Transform, UiKit.Bottom, new Vector2(0, -18), new Vector2(160, 10), UiSprites.Solid, UiColors.Round);
            var content = UiKit.Fill(names[i] + "Content", panel);
            // The page is chosen by the dialog's constant, so the names and labels above have to
            // keep the boosters at that index.
            if (i == ShopDialog.BOOSTER_TAB) BoosterPage(content.Transform, dialog);
            else PackPage(content.Transform);
            // Only the first page and its underline start active, so the dialog opens with one
            // page showing even before a tab is clicked.
            content.SetActive(i == 0);
            selected.SetActive(i == 0);
            tabs.tabButtons[i] = tab;
            tabs.tabContents[i] = content;
            tabs.selectedTabs[i] = selected;
            if (i == 0) go.GetComponent<FocusScope>()!.First = tab.GetComponent<UIButton>();
        }
        dialog.tabs = tabs;
    }

    /// <summary>A coin and the balance beside it, rewritten every frame.</summary>
    public static GameObject BalancePill(Transform parent, Vector2 anchor, Vector2 position)
    {
        var pill = UiKit.Image("Coins", parent, anchor, position, new Vector2(170, 64), UiSprites.Button, new Rgba(40, 30, 60, 190));
        pill.GetComponent<UIImage>()!.RaycastTarget = false;
        UiKit.Image("CoinIcon", pill.Transform, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(56), UiSprites.Coin).GetComponent<UIImage>()!.RaycastTarget = false;
        // The text starts empty; the component added to it writes the balance.
        UiKit.Text("Balance", pill.Transform, new Vector2(0, 0.5f), new Vector2(64, 0), new Vector2(100, 50), "", 36, UiColors.Light)
            .AddComponent<CurrencyBallance>();
        return pill;
    }

    private static void BoosterPage(Transform page, ShopDialog dialog)
    {
        for (int id = 0; id < FooterBooster.COUNT; id++)
        {
            // A copy for the buy handler, which runs long after the loop has moved id on.
            int booster = id;
            var row = Row(page, "Booster" + id, id);
            var icon = UiKit.Image("Icon", row, new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(96), UiSprites.Boosters[id], UiColors.Round);
            icon.GetComponent<UIImage>()!.RaycastTarget = false;
            var badge = UiKit.Image("Badge", icon.Transform, UiKit.TopRight, new Vector2(12, 8), new Vector2(46), UiSprites.Badge, UiColors.Warn);
            badge.GetComponent<UIImage>()!.RaycastTarget = false;
            // The number in the icon's corner is how many of this booster the player has;
            // boosterID tells the component which one to show.
            UiKit.Text("Count", badge.Transform, UiKit.Centre, Vector2.Zero, new Vector2(46), "", 26, UiColors.ButtonText)
                .AddComponent(new BoosterNumber { boosterID = id });
            UiKit.Text("Name", row, new Vector2(0, 0.5f), new Vector2(124, 18), new Vector2(260, 44), Strings.Key(ItemTexts.Boosters[id].Name), 34, UiColors.Ink, TextAnchor.Left);
            // The number of units one purchase brings decides the wording: 1 uses "shop.unit",
            // while 3 would use "shop.units" with 3 filled in.
            UiKit.Text("Units", row, new Vector2(0, 0.5f), new Vector2(124, -24), new Vector2(260, 36),
                Strings.Key(ShopDialog.BOOSTER_NUMBERS[id] == 1 ? "shop.unit" : "shop.units", ShopDialog.BOOSTER_NUMBERS[id]), 28, UiColors.Ink, TextAnchor.Left);
            // All boosters share one price. The invariant culture keeps its digits the same in
            // every locale.
            var buy = PriceButton(row, "Buy", ShopDialog.BOOSTER_PRICE.ToString(CultureInfo.InvariantCulture), UiColors.Go);
            buy.Clicked += () =>
            {
                // Without a Sound instance the click is silent, but the purchase below still runs.
                Sound.instance?.PlayButton();
                dialog.OnBuyBoosterClick(booster);
            };
        }
    }

    private static void PackPage(Transform page)
    {
        // One Shop serves this page: the pack buttons and the chest all call this instance.
        var shop = page.GameObject.AddComponent<Shop>();
        var catalogue = page.GameObject.World.Purchases.Catalogue;
        for (int i = 0; i < Packs.Length; i++)
        {
            // The product id decides the coins and the price shown, and buy decides what a click
            // does, so the two halves of a Packs entry have to belong together.
            var (product, buy) = Packs[i];
            var row = Row(page, "Pack" + product, i);
            // The coin grows with the pack: 76, 82, 88, 94 and 100 for the five rows.
            var coin = UiKit.Image("Icon", row, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(76 + 6 * i), UiSprites.Coin);
            coin.GetComponent<UIImage>()!.RaycastTarget = false;
            // A product missing from ProductCoins shows 0 coins instead of throwing.
            int coins = Shop.ProductCoins.TryGetValue(product, out int c) ? c : 0;
            UiKit.Text("Coins", row, new Vector2(0, 0.5f), new Vector2(124, 0), new Vector2(260, 50),
                Strings.Key("shop.rubies", coins), 36, UiColors.Ink, TextAnchor.Left);
            // The price is the catalogue's own text, read once while the page is built. A product
            // the catalogue lacks, or one without a price, shows the "not sold" text.
            string price = catalogue.Find(product)?.Price ?? Strings.Get("shop.not_sold");
            // No coin beside this label, since the price is not paid in coins.
            PriceButton(row, "Buy", price, UiColors.Plain, coinIcon: false).Clicked += () =>
            {
                Sound.instance?.PlayButton();
                buy(shop);
            };
        }
        // As wide as the rows above, so its label reads on one line.
        var chest = UiKit.Button("Chest", page, UiKit.Bottom, new Vector2(0, 40), new Vector2(540, 110), UiSprites.Button, UiColors.Round);
        UiKit.Image("ChestIcon", chest.Transform, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(90), UiSprites.Chest).GetComponent<UIImage>()!.RaycastTarget = false;
        UiKit.Text("Label", chest.Transform, new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(410, 90), Strings.Key("shop.chest"), 28, UiColors.ButtonText);
        chest.GetComponent<UIButton>()!.Clicked += () =>
        {
            Sound.instance?.PlayButton();
            shop.WatchVideoAds();
        };
        // Gives Shop a hold on the chest button, so it can change or hide it.
        shop.chestButton = chest;
    }

    private static Transform Row(Transform page, string name, int index)
    {
        // The index counts from 0 at the top: row 2 starts at -260 - 248 = -508.
        var row = UiKit.Image(name, page, UiKit.Top, new Vector2(0, FirstRow - index * RowHeight), new Vector2(560, RowHeight - 14), UiSprites.Button, new Rgba(255, 250, 236));
        row.GetComponent<UIImage>()!.RaycastTarget = false;
        return row.Transform;
    }

    private static UIButton PriceButton(Transform row, string name, string label, Rgba colour, bool coinIcon = true)
    {
        // With a coin the button is made without a label of its own, because a centred one would
        // run into the icon.
        var button = UiKit.Button(name, row, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(170, 80), UiSprites.Button, colour, coinIcon ? null : label, 34);
        if (coinIcon)
        {
            UiKit.Image("Coin", button.Transform, new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(50), UiSprites.Coin).GetComponent<UIImage>()!.RaycastTarget = false;
            // Starts at 70, just after the coin's right edge at 66, and ends at 154 within the 170
            // wide button.
            UiKit.Text("Label", button.Transform, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84, 60), label, 36, UiColors.ButtonText);
        }
        return button.GetComponent<UIButton>()!;
    }
}
