using static galeproto.Result.tag;

namespace Galewright.Client.Lobby;

/// <summary>The idle reward's refusals: the stage window answers one itself, and a reward not yet due is told.</summary>
internal sealed class StageResults : IResultCodes
{
    public void AddTo(ResultTable table)
    {
        table.Quiet(DUNGEON_AUTO_REWARD_REMAIN);
        table.Explain(DB_ERROR_AUTO_DUNGEON_REWARD_WAIT, "Ui.Story.026");
    }
}
