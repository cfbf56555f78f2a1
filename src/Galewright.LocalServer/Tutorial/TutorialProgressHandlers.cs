using Galewright.LocalServer.Stages;

namespace Galewright.LocalServer.Tutorial;

internal static class TutorialProgressHandlers
{
    /// <summary>No tutorial: under this number the client reports single steps, and waits for the reply.</summary>
    private const uint StepReport = 9999;

    private const uint FirstStage = 100101;

    [Handler]
    private static TUTORIAL_LEVEL_INFO.Ack List(Player player)
    {
        TutorialProgress progress = player.Get<TutorialProgress>();
        if (BaseStepAfterDeeds(player) is { } passed)
            progress.Reach(TUTORIAL_CONTENT_TYPE.BASE, passed);
        var records = progress.Steps.Select(step => new Struct.TutorialData { contents_type = (uint)step.Key, level = step.Value });
        return new() { tutorial_list = { records } };
    }

    [Handler]
    private static TUTORIAL_LEVEL_SET.Ack Save(Player player, TUTORIAL_LEVEL_SET.Req request)
    {
        if (request.contents_type == StepReport)
            return new();

        var tutorial = (TUTORIAL_CONTENT_TYPE)request.contents_type;
        Refusal.Unless(Enum.IsDefined(tutorial), Code.TUTORIAL_LEVEL_DIFF);
        player.Get<TutorialProgress>().Reach(tutorial, request.tutorial_level);
        return new();
    }

    [On(Moment.Developed)]
    internal static void FinishAll(Player player)
    {
        foreach (TUTORIAL_CONTENT_TYPE tutorial in player.Tables.TutorialDataDic.Keys)
            player.Get<TutorialProgress>().Steps[tutorial] = player.Tables.GetLastTutoOrder(tutorial);
    }

    /// <summary>
    /// A won stage, the opened chest and the first idle reward cannot be had twice. A game cut off before the client saved its step must
    /// resume beyond them.
    /// </summary>
    private static uint? BaseStepAfterDeeds(Player player) => player.Story.LastCleared switch
    {
        > FirstStage => player.Get<IdleChest>().WasClaimed ? BaseTutorialStep.OpenHero : BaseTutorialStep.SecondReturn,
        FirstStage => player.Count(ItemIndex.hero_Gacha_ticket) > 0 ? BaseTutorialStep.ChestOpened : BaseTutorialStep.FirstReturn,
        _ => null,
    };
}
