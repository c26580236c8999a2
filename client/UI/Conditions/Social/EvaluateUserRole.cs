/*
 * Tests the bound user's UserRoles for one configured role, when evaluated and again whenever a
 * role is added or removed while those roles are hooked.
 */
using Vanto.Games.Data.Users.Roles;

namespace Cuadrol.Client.UI.Conditions;

/// <summary>True while the bound user has <see cref="role"/>.</summary>
public class EvaluateUserRole : UserConditionEvaluator
{
    protected override void OnDestroy() => StopEvaluating();

    public UserRole role = UserRole.Tester;

    [NonSerialized] private UserRoles? followed;

    /// <summary>
    /// Hooked roles keep this true even after user has become null.
    /// </summary>
    protected override bool IsBound => followed is not null || user?.Get<UserRoles>() is not null;

    protected override void Subscribe()
    {
        followed = user!.Get<UserRoles>();
        if (followed is not null)
        {
            followed.onAddRole += OnRole;
            followed.onRemoveRole += OnRole;
        }
    }

    protected override void Unsubscribe()
    {
        if (followed is { } left)
        {
            left.onAddRole -= OnRole;
            left.onRemoveRole -= OnRole;
            followed = null;
        }
    }

    /// <summary>
    /// Which role changed is ignored, because HasRole is asked afresh.
    /// </summary>
    private void OnRole(UserRole changed) => Evaluate();

    public override void Evaluate()
    {
        // With no hooked roles the last result stays.
        if (followed is not null)
        {
            evaluation.Set(followed.HasRole(role));
        }
    }
}
