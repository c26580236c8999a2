namespace Engine.UI;

/// <summary>How a panel limits what its widgets draw.</summary>
public enum UIClipping
{
    /// <summary>Widgets draw everywhere.</summary>
    None = 0,

    /// <summary>Widgets are cut at the clip region's edges.</summary>
    HardClip = 1,

    /// <summary>Cut at the edges like a hard clip; the softness keeps content inside when constraining.</summary>
    SoftClip = 2,
}
