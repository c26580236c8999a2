using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.Audio;

namespace Cuadrol.Client.UI.Bindings;

/// <summary>An editor table of sound names to clips; read by no operation.</summary>
public class UIListAudioClips : Component
{
    public enum SoundClass
    {
        Main = 0,
        Game = 1,
    }

    public SoundClass soundClass;
    public SoundDictionary sounds;

    public UIListAudioClips()
    {
        sounds = new SoundDictionary();
    }

    [Serializable]
    public class SoundDictionary : SerializableDictionary<string, AudioClip>
    {
    }
}
