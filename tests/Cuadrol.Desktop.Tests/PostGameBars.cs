using System.Globalization;
using Cuadrol.Client.Services;
using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Desktop.Tests;

/// <summary>The post-game screen's three earned-value bars as the scene holds them.</summary>
internal static class PostGameBars
{
    public static readonly string[] Rows = ["ELO", "Level", "Honour"];

    public static UIProgressAnimator Animator(string row) =>
        OfflineGame.InPostGame("Results/Bars/" + row + "/Bar").GetComponent<UIProgressAnimator>()!;

    public static string Value(string row) =>
        OfflineGame.InPostGame("Results/Bars/" + row + "/Value").GetComponent<UILabelExtended>()!.text;

    /// <summary>The fill of the bar that shows the value: the back one while rising, else the front one.</summary>
    public static float Fill(string row)
    {
        var animator = Animator(row);
        var bar = animator.From < animator.To ? animator.backSprite : animator.frontSprite;
        return bar?.fillAmount ?? 0f;
    }

    /// <summary>What the chest holds, as "In the chest" shows it.</summary>
    public static long Reward() =>
        long.Parse(OfflineGame.InPostGame("Results/Reward/Amount").GetComponent<UILabelExtended>()!.text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    /// <summary>Each manager's value after the game against where each bar has settled, as "ELO 3.250 …".</summary>
    public static (string Expected, string Shown) Read()
    {
        float[] current = [ManagerEarnedElo.Instance!.currentValue, ManagerEarnedLevel.Instance!.currentValue, ManagerEarnedHonor.Instance!.currentValue];
        string expected = string.Join(", ", Rows.Select((r, i) => r + " " + current[i].ToString("0.000", CultureInfo.InvariantCulture)));
        string shown = string.Join(", ", Rows.Select(r => r + " " + (Animator(r).started ? "still moving" : Animator(r).From.ToString("0.000", CultureInfo.InvariantCulture))));
        return (expected, shown);
    }
}
