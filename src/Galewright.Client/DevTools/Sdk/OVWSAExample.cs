namespace Orvelle.Example;

/// <summary>The sample screen as it stands in the Windows store: it asks the maker's web API for a leaderboard's friends.</summary>
public sealed class OVWSAExample : OVExampleBase
{
    public static readonly string OV_REQ_RANK_LIST =
        $"/apps/{OVSampleSettings.ApplicationNumber}/leaderboards/{OVSampleSettings.LeaderboardNumber}/@default/@default/friendsAll";

    public const string OV_REQ_RANK_LIST_PARAM = """{ "app_friend_only" : "1" }""";

    public void RiverdealFriendsAll()
    {
        OVUtils.Log("OV::RiverdealFriendsAll");
        OVPlugController.Instance.Request(
            OV_REQ_RANK_LIST, OV_REQ_RANK_LIST_PARAM, "GET", true, "", SampleLog.Handler("Request succ:", "Request fail:"));
    }

    protected override void OnStart()
    {
    }

    protected override void OnDestroy()
    {
    }
}
