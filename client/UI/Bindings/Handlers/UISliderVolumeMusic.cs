namespace Cuadrol.Client.UI.Toolkit;

/// <summary>The settings screen's music volume slider.</summary>
public class UISliderVolumeMusic : UISliderVolume
{
    protected override float Volume
    {
        get => Settings.VolumeMusic;
        set => Settings.VolumeMusic = value;
    }
}
