using Engine;
using Engine.UI;

namespace Cuadrol.Client.UI.Toolkit;

/// <summary>Gives the tweens of one group on its object the length of a dice roll when first started.</summary>
public class TweenSetDiceRollDuration : Component
{
    public const float DiceRollSeconds = 0.9f;

    public int tweenGroup;

    protected override void Start()
    {
        foreach (var t in GetComponents<UITweener>())
        {
            if (t.tweenGroup == tweenGroup)
            {
                t.duration = DiceRollSeconds;
            }
        }
    }
}
