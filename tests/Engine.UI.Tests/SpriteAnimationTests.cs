/*
 * Checks that UISpriteAnimation walks a sprite through the atlas frames whose names begin with a
 * prefix. Make builds the atlas, the sprite and the animation, and its last assignment to Enabled
 * decides whether a run starts. The tests then advance game time with Frame or Frames in steps of
 * Step, two steps to a frame at the default 4 frames a second, and read the outcome through Shown
 * and isPlaying.
 */
using Engine;
using Engine.UI;

namespace Engine.UI.Tests;

/// <summary>The frame animation: its frames by name prefix, its pace on game time, loops and single runs.</summary>
public class SpriteAnimationTests : UITest
{
    // A quarter second per frame at 4 frames a second; frames of exact binary length.
    private const float Step = 0.125f;

    private UISpriteAnimation Make(int frames, bool loop, int fps = 4, string prefix = "chest_", bool enabled = true)
    {
        var atlas = new UIAtlas(new Texture(8, 8)) { name = "chest" };
        // Added out of order, with a sprite of another name among them.
        for (int i = frames - 1; i >= 0; i--)
        {
            atlas.AddSprite(new UISpriteData("chest_" + i, 0, 0, 2, 2));
        }

        atlas.AddSprite(new UISpriteData("coin", 0, 0, 2, 2));
        UISprite sprite = Add<UISprite>("Chest");
        sprite.atlas = atlas;
        UISpriteAnimation animation = sprite.GameObject.AddComponent<UISpriteAnimation>();
        // Off while it is configured, so that the assignment at the end starts the run with its
        // speed, loop flag and prefix already in place.
        animation.Enabled = false;
        animation.framesPerSecond = fps;
        animation.loop = loop;
        animation.namePrefix = prefix;
        // No frame has this name, so a chest frame seen later was put there by the animation, and
        // "coin" seen later means the sprite was left alone.
        sprite.spriteName = "coin";
        animation.Enabled = enabled;
        return animation;
    }

    private static string? Shown(UISpriteAnimation animation) => animation.GetComponent<UISprite>()!.spriteName;

    [Fact]
    public void The_frames_are_the_atlas_sprites_of_the_prefix_in_name_order_from_the_first()
    {
        UISpriteAnimation animation = Make(3, loop: false);

        Assert.Equal(["chest_0", "chest_1", "chest_2"], animation.Frames);
        Assert.Equal("chest_0", Shown(animation));
        Assert.True(animation.isPlaying);
    }

    [Fact]
    public void A_single_run_shows_each_frame_for_its_time_keeps_the_last_and_stops()
    {
        UISpriteAnimation animation = Make(3, loop: false);
        var seen = new List<(string?, bool)>();
        for (int i = 0; i < 8; i++)
        {
            Frame(Step);
            seen.Add((Shown(animation), animation.isPlaying));
        }

        // 0.125 … 1.0 s: each frame a quarter second; after three quarters the run has ended.
        Assert.Equal(
            [
                ("chest_0", true), ("chest_1", true), ("chest_1", true), ("chest_2", true),
                ("chest_2", true), ("chest_2", false), ("chest_2", false), ("chest_2", false),
            ],
            seen);
    }

    [Fact]
    public void A_loop_starts_again_until_it_is_disabled()
    {
        UISpriteAnimation animation = Make(2, loop: true);
        // Four steps are 0.5 s, exactly two frames of 0.25 s, so the loop is back at the first;
        // two more reach the second. The 40 after that are 5 s, ten full rounds.
        Frames(4, Step);
        Assert.Equal("chest_0", Shown(animation));
        Frames(2, Step);
        Assert.Equal("chest_1", Shown(animation));
        Frames(40, Step);
        Assert.True(animation.isPlaying);

        animation.Enabled = false;
        Assert.False(animation.isPlaying);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(3, 0)]
    [InlineData(3, -2)]
    public void A_single_run_without_frames_or_speed_is_over_at_once(int frames, int fps)
    {
        UISpriteAnimation animation = Make(frames, loop: false, fps: fps);

        // No Frame call comes before this check: the run has to be over as soon as the component
        // is enabled.
        Assert.False(animation.isPlaying);
    }

    [Fact]
    public void Enabling_it_again_starts_it_again_from_the_first_frame()
    {
        UISpriteAnimation animation = Make(2, loop: false);
        // 1.25 s, well past the 0.5 s that two frames last.
        Frames(10, Step);
        Assert.False(animation.isPlaying);

        animation.Enabled = false;
        animation.Enabled = true;

        Assert.True(animation.isPlaying);
        Assert.Equal("chest_0", Shown(animation));
    }

    [Fact]
    public void A_disabled_animation_waits_and_keeps_its_sprite()
    {
        UISpriteAnimation animation = Make(3, loop: false, enabled: false);
        Frames(10, Step);

        Assert.False(animation.isPlaying);
        Assert.Equal("coin", Shown(animation));
    }

    [Fact]
    public void Pause_and_play_hold_and_go_on_from_the_frame_shown()
    {
        UISpriteAnimation animation = Make(4, loop: false);
        Frames(2, Step);
        animation.Pause();
        // If this second counted, the run would be at its last frame; after Play two steps lead
        // only to chest_2, so paused time is not made up.
        Frames(8, Step);
        Assert.Equal("chest_1", Shown(animation));
        Assert.False(animation.isPlaying);

        animation.Play();
        Frames(2, Step);
        Assert.Equal("chest_2", Shown(animation));
    }
}
