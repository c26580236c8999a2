/*
 * Keeps the UISprite on its own object in step with a UIProgressAnimator: Start subscribes to
 * three of its events and draws once, each event leads to UpdateSprite, and OnDestroy
 * unsubscribes.
 */
using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Shows the sprite of the animator's current level (at each setting and level step); a level the table lacks fails and the sprite keeps its name.</summary>
public class UISpriteProgressAnimatorLevel : Component
{
    [Serializable]
    public class SpriteDictionary : SerializableDictionary<int, string>
    {
    }

    public SpriteDictionary sprites = new();
    /// <summary>
    /// Must be set before Start and stay the same afterwards, since OnDestroy unsubscribes from
    /// whichever animator is held then.
    /// </summary>
    public UIProgressAnimator? animator;

    private readonly Action setFrom;
    private readonly Action<int> update;

    public UISpriteProgressAnimatorLevel()
    {
        setFrom = OnSetFrom;
        update = UpdateSprite;
    }

    protected override void Start()
    {
        if (animator is null)
        {
            return;
        }
        animator.onSetProgress += setFrom;
        animator.onIncreaseLevel += update;
        animator.onDecreaseLevel += update;
        // Draws the starting level at once, because the sprite would otherwise wait for the next
        // event.
        OnSetFrom();
    }

    protected override void OnDestroy()
    {
        if (animator is not null)
        {
            animator.onSetProgress -= setFrom;
            animator.onIncreaseLevel -= update;
            animator.onDecreaseLevel -= update;
        }
    }

    public void OnSetFrom()
    {
        if (animator is not null)
        {
            // The cast drops any fraction: a From of 2.9 shows level 2.
            UpdateSprite((int)animator.From);
        }
    }

    public void UpdateSprite(int level)
    {
        // Looked up before the sprite is sought, so a missing level fails even on an object
        // without a UISprite.
        string name = sprites[level];
        if (GetComponent<UISprite>() is { } sprite)
        {
            sprite.spriteName = name;
        }
    }
}
