namespace Galewright.Client.Lobby;

/// <summary>Leaves a stage's flag standing once it has been raised.</summary>
public sealed class StageFlagAnimBehaviour : StateBehaviour
{
    protected override void OnStateExit(Animator animator)
    {
        animator.SetBool(MapStageSlot.Raising, false);
        animator.SetBool(MapStageSlot.Raised, true);
        Debuger.Log("onstate-exit-");
    }
}
