using Engine;
using Engine.Audio;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>Plays a click sound, once, when its object is tapped; the names are those of the sounds the clips manager registered.</summary>
public class Sound : Component, IClickHandler
{
    public string sound = nameof(ControlsSettings.MainSounds.ButtonClick);

    public void OnClick() => SoundEffects.Play(sound);
}
