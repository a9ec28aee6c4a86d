using System.Globalization;
using System.Numerics;
using MarbleChain.Level.Map;
using MarbleChain.Platform;
using MarbleChain.Platform.UI;
using MarbleChain.Scenes.Interface;

namespace MarbleChain.Scenes;

/// <summary>
/// The other players on the map: each one's avatar over the highest level they have open, and beside
/// every level the best stars and score of each of them who won it, under their little avatar. All of it
/// is read from their stores as the map opens; none of it takes a click.
/// </summary>
public static class OthersOnMapTemplate
{
    private const float Marker = 58, Mini = 32, Line = 36, StarSize = 22;

    public static void Build(Transform content, MapLayout layout, OtherPlayers others)
    {
        int levels = layout.Buttons.Length;
        if (others.Players.Count == 0 || levels == 0) return;
        var root = UiKit.Fill("OtherPlayers", content);
        // Those who stand at one level stand side by side over its button, in rows of four.
        var at = new int[others.Players.Count];
        var count = new Dictionary<int, int>();
        for (int i = 0; i < at.Length; i++)
        {
            at[i] = Math.Clamp(others.Players[i].Unlocked, 1, levels);
            count[at[i]] = count.GetValueOrDefault(at[i]) + 1;
        }
        var placed = new Dictionary<int, int>();
        for (int i = 0; i < at.Length; i++)
        {
            int k = placed.GetValueOrDefault(at[i]);
            placed[at[i]] = k + 1;
            int inRow = Math.Min(4, count[at[i]] - k / 4 * 4);
            var spot = layout.Buttons[at[i] - 1] + new Vector2((k % 4 - (inRow - 1) * 0.5f) * (Marker - 4), LevelButtonTemplate.Size * 0.5f + Marker * 0.5f + k / 4 * (Marker - 6));
            Avatar(root.Transform, "At-" + others.Players[i].Profile.Id, spot, Marker, others.Players[i]);
        }
        for (int level = 1; level <= levels; level++)
        {
            var button = layout.Buttons[level - 1];
            // On the side of the button away from the map's edge, a line for each who won it: avatar, stars, best score.
            float side = button.X > 0 ? -1 : 1;
            float x0 = button.X + side * 92;
            int line = 0;
            foreach (var other in others.Players)
            {
                if (!other.Levels.TryGetValue(level, out var result)) continue;
                float y = button.Y + 48 - line * Line;
                string id = $"{level}-{other.Profile.Id}";
                Avatar(root.Transform, "L" + id, new Vector2(x0 + side * Mini * 0.5f, y), Mini, other);
                for (int s = 0; s < LevelController.MAX_STARS; s++)
                {
                    var star = UiKit.Image($"Star{s + 1}-{id}", root.Transform, UiKit.Bottom, new Vector2(x0 + side * (Mini + 6 + StarSize * (s + 0.5f)), y), new Vector2(StarSize),
                        s < result.Stars ? UiSprites.StarMark : UiSprites.StarSlot, s < result.Stars ? new Rgba(255, 206, 40) : new Rgba(40, 70, 40, 150));
                    star.GetComponent<UIImage>()!.RaycastTarget = false;
                }
                if (result.Best > 0)
                {
                    float textX = x0 + side * (Mini + 12 + StarSize * 3);
                    var text = UiKit.Text("S" + id, root.Transform, UiKit.Bottom, new Vector2(textX + side * 55, y), new Vector2(110, Line), result.Best.ToString(CultureInfo.InvariantCulture), 24,
                        new Rgba(255, 250, 230), side > 0 ? TextAnchor.Left : TextAnchor.Right);
                    text.GetComponent<UIText>()!.Outline = new Rgba(30, 50, 30);
                }
                line++;
            }
        }
    }

    private static void Avatar(Transform parent, string name, Vector2 at, float size, OtherPlayers.Player other)
    {
        var image = UiKit.Image(name, parent, UiKit.Bottom, at, new Vector2(size), other.Profile.Look.Sprite, other.Profile.Look.Tint);
        image.GetComponent<UIImage>()!.RaycastTarget = false;
    }

}
