namespace Galewright.Client.Features.Wanted;

/// <summary>The bounty office's goblin, who hops to attention and then idles.</summary>
internal static class WantedNpc
{
    private const float IdleDelay = 1.233f;

    public static void Restart(SkeletonGraphic npc)
    {
        npc.SetToSetupPose();
        npc.ClearTracks();
        npc.Play("action");
        npc.Queue("idle", loop: true, delay: IdleDelay);
    }
}
