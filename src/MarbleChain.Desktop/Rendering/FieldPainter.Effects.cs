using System.Numerics;
using MarbleChain.Desktop.Rendering.Effects;
using MarbleChain.Platform.Rendering;
using MarbleChain.Scenes;
using Raylib_cs;

namespace MarbleChain.Desktop.Rendering;

public sealed partial class FieldPainter
{
    private readonly Particle[] _particles = new Particle[EffectAnimation.MaxParticles];

    /// <summary>The marble colours effects burst and paint in: the player's palette.</summary>
    public MarbleChain.UI.Options.Palette Palette { get; set; }

    /// <summary>The player's reduced motion: bursts glow steadily instead of flashing.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>
    /// A one-shot effect <paramref name="across"/> pixels wide, played by the age of its sprite. The life
    /// is the one the effect was given when the game set one, so it fades out however long that is.
    /// </summary>
    public void Effect(EffectKind kind, Vector2 centre, float across, SpriteRenderer sprite, float time)
    {
        var lifetime = sprite.GameObject.GetComponent<EffectLifetime>();
        float life = lifetime != null && lifetime.seconds > 0 ? lifetime.seconds : EffectAnimation.LifeOf(kind);
        int count = EffectAnimation.Build(kind, time - sprite.BornAt, life, sprite.Variant, sprite.GameObject.Id, _particles, Palette,
            flash: lifetime?.flash ?? true, steady: ReducedMotion);
        var tint = Pm.Rgb(sprite.Tint);
        float opacity = sprite.Tint.A / 255f;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref _particles[i];
            float alpha = p.Alpha * opacity;
            var light = Vector3.Clamp(p.Colour * tint, Vector3.Zero, Vector3.One) * (alpha * 255f) + new Vector3(0.5f);
            var pm = new Color((byte)light.X, (byte)light.Y, (byte)light.Z, (byte)(alpha * p.Covers * 255f + 0.5f));
            Quads.Centred(_art.Texture, Picture(p.Picture), centre + p.Offset * across, p.Width * across, p.Height * across, p.Degrees, pm);
        }
    }

    private Rectangle Picture(ParticlePicture picture) => picture switch
    {
        ParticlePicture.Glow => _art.Glow,
        ParticlePicture.Ring => _art.Ring,
        ParticlePicture.Shard => _art.Shard,
        ParticlePicture.Spark => _art.Star,
        ParticlePicture.Dot => _art.Disc,
        ParticlePicture.PuffA => _art.Puffs[0],
        ParticlePicture.PuffB => _art.Puffs[1 % _art.Puffs.Length],
        _ => _art.Puffs[2 % _art.Puffs.Length],
    };
}
