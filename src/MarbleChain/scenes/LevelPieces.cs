using System.Numerics;
using MarbleChain.Chain;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Scenes;

/// <summary>The templates of a level's scenery: the background piece and the path piece.</summary>
public static class LevelPieces
{
    public const string QuadTag = "Quad";
    public const string PathsTag = "Paths";

    /// <summary>
    /// World units. The design area is 7.2 × 12.8 and the camera shows at most about 9.6 × 16 of it,
    /// so this covers every screen the camera allows with room to spare.
    /// </summary>
    public static readonly Vector2 BackgroundSize = new(40, 40);

    /// <summary>Drawn before anything that shares its depth.</summary>
    public const int BackgroundSortOrder = -1000;

    /// <summary>A copy is tagged "Quad" and draws the picture "background:" + <paramref name="style"/>.</summary>
    public static Template Background(string name, Vector3 position, string style) =>
        new(name, go =>
        {
            go.Tag = QuadTag;
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.Sprite = "background:" + style;
            sprite.Size = BackgroundSize;
            sprite.SortOrder = BackgroundSortOrder;
        }, position);

    /// <summary>
    /// A copy is tagged "Paths" and holds the <see cref="Paths"/> component with these node lists (world units,
    /// relative to the copy), plus the <see cref="TrackView"/> that draws them. Every copy gets its own lists.
    /// </summary>
    public static Template Track(string name, Vector3 position, IReadOnlyList<IReadOnlyList<Vector3>> nodes) =>
        new(name, go =>
        {
            go.Tag = PathsTag;
            var paths = go.AddComponent<Paths>();
            foreach (var list in nodes) paths.nodes.Add(new List<Vector3>(list));
            go.AddComponent<TrackView>();
        }, position);
}
