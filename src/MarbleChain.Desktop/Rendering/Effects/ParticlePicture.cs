namespace MarbleChain.Desktop.Rendering.Effects;

/// <summary>The atlas pictures effects are made of; all white, tinted per particle.</summary>
public enum ParticlePicture
{
    Glow,

    /// <summary>A thin ring; the quad is <see cref="Art.EffectArt.RingExtent"/> times the ring's diameter.</summary>
    Ring,

    /// <summary>A chip of a marble pointing along the particle's angle.</summary>
    Shard,

    /// <summary>A four-pointed twinkle.</summary>
    Spark,
    Dot,
    PuffA,
    PuffB,
    PuffC,
}
