using Cuadrol.Client.UI.Bindings;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// The post-game vote on another player: a like or a dislike, pressed again to take it back. One
/// replaces the other, so a user is never liked and disliked at once.
/// </summary>
public class ReportUser : UIUser, IClickHandler
{
    public enum ReportType
    {
        Like = 0,
        Dislike = 1,
    }

    public ReportType reportType;

    public void OnClick()
    {
        if (User is not { } other)
        {
            CommandRequests.Missing(nameof(ReportUser), "no user is bound");
            return;
        }

        if (reportType is not (ReportType.Like or ReportType.Dislike))
        {
            return;
        }

        ControlsPostGame votes = App.Controls.Main.Game.PostGame;
        bool like = reportType == ReportType.Like;
        int id = other.Id;
        if ((like ? votes.Dislikes : votes.Likes).Contains(id))
        {
            (like ? (Action<int>)votes.RemoveDislike : votes.RemoveLike)(id);
        }

        if ((like ? votes.Likes : votes.Dislikes).Contains(id))
        {
            (like ? (Action<int>)votes.RemoveLike : votes.RemoveDislike)(id);
        }
        else
        {
            (like ? (Action<int>)votes.AddLike : votes.AddDislike)(id);
        }
    }
}
