/*
 * Sets its evaluation by looking up the bound user's id in the post-game like or dislike list.
 * Subscribe caches the post-game state and hooks the add and remove events of the chosen list,
 * each event reruns Evaluate, and Unsubscribe drops the hooks and the cache.
 */
using Cuadrol.Client.State;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the client's post-game likes (or dislikes) hold the bound user; a type outside the two follows nothing.</summary>
public class EvaluateReportedUser : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    public enum ReportType
    {
        Like = 0,
        Dislike = 1,
    }

    public ReportType reportType = ReportType.Like;

    [NonSerialized] private ControlsPostGame? postGame;

    protected override bool IsBound => user is not null && reportType is ReportType.Like or ReportType.Dislike;

    protected override void Subscribe()
    {
        postGame = App.Controls.Main.Game.PostGame;
        if (reportType == ReportType.Like)
        {
            postGame.onAddLike += OnReport;
            postGame.onRemoveLike += OnReport;
        }
        else
        {
            postGame.onAddDislike += OnReport;
            postGame.onRemoveDislike += OnReport;
        }
    }

    protected override void Unsubscribe()
    {
        if (postGame is { } left)
        {
            // All four handlers come off whatever reportType says now, so changing it while
            // subscribed leaves no hook behind; removing one that was not added does nothing.
            left.onAddLike -= OnReport;
            left.onRemoveLike -= OnReport;
            left.onAddDislike -= OnReport;
            left.onRemoveDislike -= OnReport;
            postGame = null;
        }
    }

    private void OnReport(int userId) => Evaluate();

    public override void Evaluate()
    {
        // Without a subscription the current post-game state is read directly.
        ControlsPostGame current = postGame ?? App.Controls.Main.Game.PostGame;
        evaluation.Set((reportType == ReportType.Like ? current.Likes : current.Dislikes).Contains(user!.Id));
    }
}
