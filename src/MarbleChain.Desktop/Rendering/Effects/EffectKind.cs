namespace MarbleChain.Desktop.Rendering.Effects;

/// <summary>The one-shot effects the game shows, by their sprite keys.</summary>
public enum EffectKind
{
    /// <summary>"explosion": a marble bursting.</summary>
    Explosion,

    /// <summary>"reveal": a hidden marble showing its colour.</summary>
    Reveal,

    /// <summary>"paint": a colour-changing marble repainting a marble.</summary>
    Paint,

    /// <summary>"blast": the bomb going off.</summary>
    Blast,
}
