namespace Engine.Audio;

/// <summary>One playing of a sound, to stop it or ask whether it still plays. The default handle never plays.</summary>
public readonly record struct SoundHandle(int Id)
{
    public static SoundHandle None => default;

    public bool IsNone => Id == 0;
}
