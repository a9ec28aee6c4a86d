/*
 * Builds one level button for the map: a round face with a number and a row of three sockets, each
 * holding a star. Build returns it in a blank state, with no number, the row hidden and each star
 * hidden. The parts then go to two components: CButton gets the face, its two sprites and the
 * label, and LevelButton gets the label, the stars, that CButton and the shared Highlight
 * template.
 */
using System.Numerics;
using MarbleChain.Level;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;
using MarbleChain.UI.Widgets;
using MarbleChain.Level.Map;

namespace MarbleChain.Scenes;

/// <summary>A level's button on the map: a round badge with its number, three star sockets under it and its highlight.</summary>
public static class LevelButtonTemplate
{
    public const float Size = 128;

    /// <summary>The ring that pulses around the newest open level.</summary>
    public static readonly Template Highlight = new("StarEffect", go =>
    {
        // Negative insets push the ring 34 past its parent on each side, so round a 128 badge it
        // measures 196.
        go.AddComponent<UIRect>().Stretch(-34, -34, -34, -34);
        go.AddComponent(new UIImage { Sprite = UiSprites.LevelGlow, Color = new Rgba(255, 236, 120), RaycastTarget = false });
    });

    public static LevelButton Build(Transform parent, string name, Vector2 position)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        var rect = go.AddComponent<UIRect>();
        // Both anchors are the same point, so SizeDelta is the full size; with the centre pivot,
        // position places the badge's centre, measured from the middle of the parent's bottom
        // edge.
        rect.AnchorMin = rect.AnchorMax = UiKit.Bottom;
        rect.Pivot = UiKit.Centre;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(Size);
        var face = go.AddComponent(new UIImage { Sprite = UiSprites.LevelFace, Color = UiColors.Plain });
        var button = go.AddComponent<UIButton>();

        // Passing ButtonText also makes UiKit.Text give the number its dark rim.
        var label = UiKit.Text("Number", go.Transform, UiKit.Centre, new Vector2(0, 4), new Vector2(Size - 20, 70), "", 58, UiColors.ButtonText);
        var stars = UiKit.Node("Stars", go.Transform, UiKit.Bottom, new Vector2(0, -40), new Vector2(150, 50));
        var marks = new GameObject[3];
        // The offsets come out as (-46, 4), (0, -6) and (46, 4); sockets 44 wide leave 2 between
        // neighbours.
        for (int i = 0; i < 3; i++)
        {
            // The middle star sits a little lower, in an arc under the badge.
            var at = new Vector2((i - 1) * 46, i == 1 ? -6 : 4);
            var slot = UiKit.Image("Slot" + (i + 1), stars.Transform, UiKit.Centre, at, new Vector2(44), UiSprites.StarSlot, new Rgba(40, 70, 40, 120));
            slot.GetComponent<UIImage>()!.RaycastTarget = false;
            marks[i] = UiKit.Image("Star" + (i + 1), slot.Transform, UiKit.Centre, Vector2.Zero, new Vector2(44), UiSprites.StarMark, new Rgba(255, 206, 40));
            marks[i].GetComponent<UIImage>()!.RaycastTarget = false;
            // Star and row are switched separately: a star shows only when both are active, and a
            // hidden star leaves its empty socket visible.
            marks[i].SetActive(false);
        }
        stars.SetActive(false);

        // The inactive text colour has zero alpha, so a label drawn in it disappears.
        var look = go.AddComponent(new CButton
        {
            images = new[] { face },
            activeSprites = new[] { UiSprites.LevelFace },
            inactiveSprites = new[] { UiSprites.LevelLocked },
            button = button,
            buttonText = label,
            inActiveTextColor = new Rgba(0, 0, 0, 0),
        });
        return go.AddComponent(new LevelButton
        {
            levelText = label,
            stars = stars,
            star1 = marks[0],
            star2 = marks[1],
            star3 = marks[2],
            starEffect = Highlight,
            cButton = look,
        });
    }
}
