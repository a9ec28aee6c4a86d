/*
 * Derives a background key each frame from elapsed time plus the count of B presses, and writes it
 * to the SpriteRenderer on the same object.
 */
using MarbleChain.Platform;
using MarbleChain.Platform.Input;
using MarbleChain.Platform.Rendering;

namespace MarbleChain.Desktop.Preview;

/// <summary>Shows each background style in turn: every few seconds, or at once on B.</summary>
public sealed class BackgroundCycler : Component, IFrameStep
{
    public static readonly string[] Styles = { "meadow", "dusk", "sand", "frost", "unknown-style" };
    public const float SecondsEach = 4f;

    private static readonly string[] Keys = Array.ConvertAll(Styles, s => "background:" + s);

    private int _manual;

    public void Update()
    {
        if (World.Input.KeyPressed(Key.B)) _manual++;
        // A press shifts the sequence without restarting the four-second interval: at 9 s after
        // one press, (2 + 1) % 5 picks "frost".
        int index = ((int)(Time.Time / SecondsEach) + _manual) % Styles.Length;
        var sprite = GameObject.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Sprite = Keys[index];
    }
}
