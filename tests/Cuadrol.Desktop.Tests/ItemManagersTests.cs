/*
 * Starts the load scene in a headless host and checks the managers it sets up: a default atlas for
 * each game and interface item type, and a playable sound for each name in DesktopSounds. The test
 * reads the managers through their static instances after a few frames, then mixes the sounds it
 * has started to see that they give a signal. Host and UI event state are static as well, so
 * Dispose resets both for the tests that follow.
 */
using Cuadrol.Client.Services;
using Cuadrol.Client.State;
using Engine;
using Engine.Audio;
using Engine.UI;
using Vanto.Games.Data.Items;

namespace Cuadrol.Desktop.Tests;

/// <summary>The item managers of the load scene as the program sets them: complete tables of template atlases and sounds.</summary>
public sealed class ItemManagersTests : IDisposable
{
    public void Dispose()
    {
        EngineHost.Reset(new EngineHostOptions { LogToConsole = false });
        UIEventSystem.ResetState();
    }

    [Fact]
    public void Every_item_type_has_a_template_and_every_sound_plays_by_name_a_tone_of_its_own()
    {
        EngineHost host = LoadScreen.StartHost(450, 800);
        SceneManager.LoadScene(DesktopScenes.Load);
        host.Run(3, 1f / 60);

        ManagerAtlases atlases = ManagerAtlases.Instance!;
        // Game item types come first, then interface types, each in enum value order.
        // TemplateAtlases.Names and the indexes used below depend on this order, so a new enum
        // value can shift them.
        UIAtlas[] templates =
        [
            .. Enum.GetValues<ControlsGame.GameItemType>().Select(t => atlases.gameDefaultAtlases[t]),
            .. Enum.GetValues<InterfaceItemType>().Select(t => atlases.interfaceDefaultAtlases[t]),
        ];
        Assert.Equal(TemplateAtlases.Names, templates.Select(a => a.name));
        // The board, token and dice templates list their sheets' sprites; the others are one-sprite stand-ins.
        Assert.Equal(["board_Basic2", "board_Basic3", "board_Basic4", "white"], templates[0].GetListOfSprites());
        Assert.Equal(["token"], templates[1].GetListOfSprites());
        Assert.Equal(Enumerable.Range(1, 6).Select(v => "dice_" + v), templates[2].GetListOfSprites());
        // A button skin draws the buttons' sliced panel over the main atlas's one.
        Assert.Equal([TemplateAtlases.Sprite, TemplateAtlases.Panel], templates[3].GetListOfSprites());
        // A missing panel sprite gives the default (0, 0, 0, 0), so the comparison fails with
        // readable numbers instead of a null reference.
        Assert.Equal((16, 16, 16, 16), templates[3].GetSprite(TemplateAtlases.Panel) is { } panel ? (panel.borderLeft, panel.borderRight, panel.borderTop, panel.borderBottom) : default);
        Assert.All(templates.Skip(4), a => Assert.Equal([TemplateAtlases.Sprite], a.GetListOfSprites()));
        Assert.NotNull(ManagerDownloads.Instance);
        Assert.NotNull(ManagerAvatars.Instance);

        Assert.Equal(20, DesktopSounds.Names.Count);
        foreach (string sound in DesktopSounds.Names)
        {
            Assert.True(SoundEffects.IsPlaying(SoundEffects.Play(sound)), sound + " does not play");
        }

        // Two names sharing a clip would bring the distinct count down to 19; the next line does
        // the same for pitches.
        Assert.Equal(20, DesktopSounds.Names.Select(n => DesktopSounds.Find(n)!).Distinct().Count());
        Assert.Equal(20, DesktopSounds.Names.Select((_, place) => DesktopSounds.PitchOf(place)).Distinct().Count());
        Assert.Equal(ControlsSettings.MainSounds.ButtonClick.ToString(), ManagerAudioClips.Instance!.MainAudios[ControlsSettings.MainSounds.ButtonClick].Name);
        // CapturedLog is filled because LoadScreen.StartHost turns CaptureLog on.
        Assert.DoesNotContain(host.CapturedLog!.Entries, e => e.Message.EndsWith("is not registered", StringComparison.Ordinal));
        Assert.Empty(host.CapturedLog.Errors);

        // Sound reaches the mix: a tone is not silence.
        var buffer = new float[2 * 1024];
        // The sounds started in the loop above are what this mix should contain.
        host.Audio.Mix(buffer);
        Assert.Contains(buffer, s => Math.Abs(s) > 0.01f);
    }
}
