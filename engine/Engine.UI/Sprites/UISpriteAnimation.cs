namespace Engine.UI;

/// <summary>
/// Plays the sprites of its sprite's atlas whose names start with <see cref="namePrefix"/>, in name
/// order, at <see cref="framesPerSecond"/> of game time. Enabling it starts it from the first frame. A
/// looping animation runs until disabled; a single run shows each frame once, keeps the last one and
/// stops (<see cref="isPlaying"/> turns false), also when it has no frame at all or no speed, so whoever
/// waits for its end is never left waiting.
/// </summary>
public class UISpriteAnimation : Component
{
    public int framesPerSecond = 30;
    public string namePrefix = string.Empty;
    public bool loop = true;

    private UISprite? sprite;
    private readonly List<string> frames = new();
    private int index;
    private float elapsed;
    private bool playing;

    /// <summary>True from its start until a single run has shown its last frame (or while a loop runs).</summary>
    public bool isPlaying => playing && IsActiveAndEnabled;

    /// <summary>The sprite names it plays, in order.</summary>
    public IReadOnlyList<string> Frames => frames;

    /// <summary>The frame shown now.</summary>
    public int frameIndex => index;

    /// <summary>Collects the frames again from the atlas (after a change of prefix or atlas).</summary>
    public void RebuildSpriteList()
    {
        frames.Clear();
        sprite ??= GetComponent<UISprite>();
        if (sprite?.atlas is { } atlas)
        {
            foreach (string name in atlas.GetListOfSprites())
            {
                if (name.StartsWith(namePrefix ?? string.Empty, StringComparison.Ordinal))
                {
                    frames.Add(name);
                }
            }
        }

        frames.Sort(StringComparer.Ordinal);
    }

    /// <summary>Starts again from the first frame.</summary>
    public void ResetToBeginning()
    {
        index = 0;
        elapsed = 0f;
        playing = true;
        Show();
        if (!loop && (frames.Count == 0 || framesPerSecond <= 0))
        {
            playing = false;
        }
    }

    /// <summary>Goes on from the frame shown.</summary>
    public void Play() => playing = frames.Count > 0 && (loop || index < frames.Count);

    public void Pause() => playing = false;

    protected override void OnEnable()
    {
        RebuildSpriteList();
        ResetToBeginning();
    }

    protected override void Update()
    {
        if (!playing || framesPerSecond <= 0 || frames.Count == 0)
        {
            return;
        }

        float step = 1f / framesPerSecond;
        elapsed += Time.DeltaTime;
        while (playing && elapsed >= step)
        {
            elapsed -= step;
            if (index + 1 < frames.Count)
            {
                index++;
                Show();
            }
            else if (loop)
            {
                index = 0;
                Show();
            }
            else
            {
                playing = false;
            }
        }
    }

    private void Show()
    {
        if (sprite is not null && index < frames.Count)
        {
            sprite.spriteName = frames[index];
        }
    }
}
