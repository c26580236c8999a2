/*
 * Joins a user view to a chat listener. StartEvaluating finds the chat and turns on the switch,
 * which reaches the chat through the ISubscriber members; OnAddMessage then filters by sender.
 * Refresh only writes false, so a pulse comes from a new message alone.
 */
using Cuadrol.Client.State;
using Cuadrol.Client.UI.Bindings;
using Vanto.Games.Data.Games;
using Vanto.Games.Data.Games.GameDataModules;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>Pulses for every chat message of its bound user in the current game's chat, found on first use and kept.</summary>
public class AlertMessageSended : UIUser, IConditionEvaluator, ISubscriber
{
    public ConditionEvaluation evaluation = new();

    [NonSerialized] protected Chat? chat;

    [NonSerialized] private readonly SubscriptionSwitch evaluationEnabled;
    [NonSerialized] private readonly WarnOnce missing = new();

    public AlertMessageSended() => evaluationEnabled = new SubscriptionSwitch(this);

    public ConditionEvaluation Evaluation => evaluation;

    public void StartEvaluating()
    {
        // A failed lookup leaves the field null, so the next start tries again.
        chat ??= App.GameData?.Get<ChatModule>()?.Chat;
        if (chat is null)
        {
            missing.Warn(this, "no chat in the current game; the alert stays unknown");
        }
        evaluationEnabled.TurnOn();
    }

    public void StopEvaluating() => evaluationEnabled.TurnOff();

    private void OnAddMessage(ChatMessage message)
    {
        // The user is read per message, so rebinding needs no new subscription. Bound to user 7, a
        // message from 9 is ignored; with no user bound, all are.
        if (User is { } bound && message.UserId == bound.Id)
        {
            Pulse.Raise(evaluation);
        }
    }

    bool ISubscriber.IsBound => chat is not null;

    void ISubscriber.Subscribe() => chat!.onAddMessage += OnAddMessage;

    void ISubscriber.Unsubscribe() => chat!.onAddMessage -= OnAddMessage;

    void ISubscriber.Refresh() => evaluation.SetFalse();
}
