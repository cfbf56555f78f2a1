using static Galewright.Client.State.QuestData;

namespace Galewright.Client.Features.Quests;

/// <summary>A row of the daily and challenge lists.</summary>
public sealed class QuestChildSlot : QuestRowSlot
{
    public QuestInfoData? QuestInfoData => Quest;

    /// <summary>Redraws the tab that holds the row once its reward is booked; the tab gives it.</summary>
    public Action Rewarded { get; set; } = () => { };

    protected override bool ProgressByLevel => false;

    protected override void OnRewarded(QuestInfoData _) => Rewarded();
}
