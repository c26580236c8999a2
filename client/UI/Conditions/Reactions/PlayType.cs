namespace Cuadrol.Client.UI.Conditions;

/// <summary>How <see cref="SoundOn"/> plays its clip.</summary>
public enum PlayType
{
    Once = 0,
    OnceWhileTrue = 1,
    Loop = 2,
    LoopWhileTrue = 3,
}
