namespace Galewright.Engine.Graphics;

/// <summary>How an emitter, drawn facing right, follows its node's forward axis as the viewer sees it.</summary>
public enum ParticleAim
{
    /// <summary>It follows the node's scale and roll alone.</summary>
    None,

    /// <summary>It stays upright, and is mirrored when the node faces left: a sword's arc.</summary>
    Side,

    /// <summary>It points where the node points: an arrow.</summary>
    Path,
}
