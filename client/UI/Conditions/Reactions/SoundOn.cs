using Engine.Audio;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>
/// Plays the effect <see cref="sound"/> on true by <see cref="soundType"/>: once (again on every true
/// change), once or looping until the next false (only the sound it holds is stopped), or one loop for
/// the component's life. Disabling it first runs its false operation, so a while-true sound stops.
/// A looping while-true sound it still holds is stopped before a new one starts, so no loop is left
/// playing out of its reach.
/// </summary>
public class SoundOn : ComplexEvaluator
{
    public string? sound;
    public PlayType soundType;

    [NonSerialized] public SoundHandle soundObject;

    protected override void OnDisable()
    {
        OnFalse();
        base.OnDisable();
    }

    protected override void OnTrue()
    {
        switch (soundType)
        {
            case PlayType.Once:
            case PlayType.OnceWhileTrue:
                soundObject = SoundEffects.Play(sound ?? string.Empty, loop: false);
                break;
            case PlayType.LoopWhileTrue:
                StopHeld();
                soundObject = SoundEffects.Play(sound ?? string.Empty, loop: true);
                break;
            case PlayType.Loop:
                if (soundObject.IsNone)
                {
                    soundObject = SoundEffects.Play(sound ?? string.Empty, loop: true);
                }
                break;
        }
    }

    protected override void OnFalse()
    {
        if (soundType == PlayType.OnceWhileTrue || soundType == PlayType.LoopWhileTrue)
        {
            StopHeld();
        }
    }

    private void StopHeld()
    {
        if (!soundObject.IsNone)
        {
            SoundEffects.Stop(soundObject);
            soundObject = SoundHandle.None;
        }
    }
}
