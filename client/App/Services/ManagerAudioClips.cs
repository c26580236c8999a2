using Cuadrol.Client.State;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Audio;

namespace Cuadrol.Client.Services;

/// <summary>
/// Registers the app's sound clips with the sound effects under the names of their sounds ("ButtonClick",
/// "DiceRolling" …), so everything else plays a sound by its name.
/// </summary>
public class ManagerAudioClips : Component
{
    private static readonly Singleton<ManagerAudioClips> instance = new();

    public MainAudioClipDictionary mainAudios = new();

    public GameAudioClipDictionary gameAudios = new();

    public static ManagerAudioClips? Instance => instance.Instance;

    public MainAudioClipDictionary MainAudios => mainAudios;

    public GameAudioClipDictionary GameAudios => gameAudios;

    protected override void Awake() => instance.Claim(this, persistent: true);

    protected override void Start()
    {
        if (!instance.Is(this))
        {
            return;
        }

        Register(mainAudios);
        Register(gameAudios);
    }

    protected override void OnDestroy() => instance.Release(this);

    /// <summary>Each clip takes its sound's member name for good and becomes playable by it.</summary>
    private static void Register<TSound>(SerializableDictionary<TSound, AudioClip> clips) where TSound : struct, Enum
    {
        foreach (TSound sound in clips.Keys)
        {
            if (clips[sound] is not { } clip)
            {
                Log.Warning("ManagerAudioClips: no clip for " + sound + "; it stays silent");
                continue;
            }

            clip.Name = sound.ToString();
            SoundEffects.AddEffects([clip]);
        }
    }

    [Serializable]
    public class MainAudioClipDictionary : SerializableDictionary<ControlsSettings.MainSounds, AudioClip>
    {
    }

    [Serializable]
    public class GameAudioClipDictionary : SerializableDictionary<ControlsSettings.GameSounds, AudioClip>
    {
    }
}
