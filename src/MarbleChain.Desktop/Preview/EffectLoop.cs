using System.Numerics;
using MarbleChain.Platform;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Desktop.Preview;

/// <summary>
/// Plays a one-shot effect again and again: a fresh effect object every <see cref="Period"/> seconds,
/// so each play starts from age 0, stepping through <see cref="Variants"/>. The object stays until the
/// next play, past the effect's life, so art missing for its key would show all the time.
/// </summary>
public sealed class EffectLoop : Component, IFrameStep
{
    private GameObject? _current;
    private int _plays;
    private float _next;

    public string Sprite { get; set; } = "";
    public float Size { get; set; } = 1f;
    public float Period { get; set; } = 1f;
    public int[] Variants { get; set; } = [0];

    public void Update()
    {
        if (Time.Time < _next) return;
        _next += Period;
        if (_current.IsAlive()) World.Destroy(_current);
        _current = World.CreateObject(Sprite, Transform);
        _current.AddComponent(new SpriteRenderer
        {
            Sprite = Sprite,
            Size = new Vector2(Size),
            Variant = Variants[_plays++ % Variants.Length],
            SortOrder = 20,
        });
    }
}
