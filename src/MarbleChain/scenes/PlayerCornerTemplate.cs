/*
 * Lays out the player button and the notice plate with blank contents, then hands the avatar image
 * and the name and notice texts to a PlayerCorner on the button, whose OpenPlayers answers the
 * click.
 */
using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Text;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Profiles;

namespace MarbleChain.Scenes;

/// <summary>The start scene's top: who plays now, as a button that opens "Who's playing?", and the read-only notice under it.</summary>
public static class PlayerCornerTemplate
{
    public static void Build(World world, Transform canvas)
    {
        // Without a player list neither the button nor the notice is made.
        if (world.Players == null) return;
        var button = UiKit.Image("WhoIsPlaying", canvas, UiKit.Top, new Vector2(0, -46), new Vector2(390, 80), UiSprites.Button, UiColors.Plain);
        var click = button.AddComponent<UIButton>();
        var avatar = UiKit.Image("Avatar", button.Transform, UiKit.Centre, new Vector2(-150, 0), new Vector2(64), UiSprites.Solid);
        // The picture lies over the button, so it must let clicks through to it.
        avatar.GetComponent<UIImage>()!.RaycastTarget = false;
        // Centred at 36 and 290 wide, it starts at -109, just right of the avatar's edge at -118;
        // name and label meet at -8 vertically.
        var name = UiKit.Text("Name", button.Transform, UiKit.Centre, new Vector2(36, 12), new Vector2(290, 40), "", 32, UiColors.ButtonText);
        var label = UiKit.Text("Label", button.Transform, UiKit.Centre, new Vector2(36, -21), new Vector2(290, 26), Strings.Key("players.button"), 22, new Rgba(255, 240, 200));
        label.GetComponent<UIText>()!.Outline = UiColors.RimOf(UiColors.Plain);
        // On a dark plate of its own, over the title's marbles.
        var plate = UiKit.Image("ReadOnly", canvas, UiKit.Top, new Vector2(0, -150), new Vector2(660, 116), UiSprites.Panel, new Rgba(40, 22, 50, 235));
        plate.GetComponent<UIImage>()!.RaycastTarget = false;
        var notice = UiKit.Text("Notice", plate.Transform, UiKit.Centre, Vector2.Zero, new Vector2(620, 100), "", 28, new Rgba(255, 220, 120));
        // Hidden from the start, together with the still empty text inside it.
        plate.SetActive(false);
        var corner = button.AddComponent(new PlayerCorner
        {
            avatar = avatar.GetComponent<UIImage>(),
            playerName = name.GetComponent<UIText>(),
            notice = notice.GetComponent<UIText>(),
        });
        // Hooked up last, since the handler belongs to the corner made just above.
        click.Clicked += corner.OpenPlayers;
    }
}
