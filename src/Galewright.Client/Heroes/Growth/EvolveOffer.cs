namespace Galewright.Client.Heroes;

/// <summary>The price of a hero's next grade, the two grades side by side, and the button that buys it.</summary>
public sealed class EvolveOffer : Component
{
    private const int FirstEvolveStoneTip = 7;
    private const int FirstTranscendStoneTip = 25;

    [Child] private readonly Button m_button = null!;
    [Child] private readonly CostRow m_frag = null!;
    [Child] private readonly CostRow m_stone = null!;
    [Child("Grade/Image")] private readonly Node m_gradeArrow = null!;
    [Child("UIGradeLeft")] private readonly UIGrade m_nowGrade = null!;
    [Child("UIGradeRight")] private readonly UIGrade m_nextGrade = null!;
    [Child("MaxGrade")] private readonly Node m_maxGradeText = null!;

    /// <param name="transcend">Whether the price is that of a transcendence, in gold instead of fragments.</param>
    public void SetData(Evolution evolution, bool transcend)
    {
        var row = evolution.Hero.TableData;
        int stoneTip = (evolution.TakesTranscendStones ? FirstTranscendStoneTip : FirstEvolveStoneTip) + (int)row.CH_Job - 1;
        m_stone.SetKind(Util.GetItemIconName(ItemType.Material, (uint)evolution.Stone), $"Pop.Tip.{stoneTip:000}");
        m_frag.SetKind(transcend ? "ItIcon_2" : "piece_icon", transcend ? "Pop.Tip.001" : "Pop.Tip.012");
        m_button.Caption.Key = transcend ? "Ui.Ch.051" : "Ui.Ch.021";
        m_button.Interactable = ShowPrice(evolution, transcend);

        m_nowGrade.SetGrade(row.CH_Grade);
        m_nextGrade.SetGrade(evolution.Next?.TableData.CH_Grade ?? 0u);
        m_gradeArrow.SetActive(evolution.Next is not null);
        m_maxGradeText.SetActive(evolution.Next is null);
    }

    private bool ShowPrice(Evolution evolution, bool transcend)
    {
        if (evolution.Next is null)
        {
            m_frag.SetKey("Ui.Ch.024");
            m_stone.SetKey("Ui.Ch.024");
            return false;
        }
        var cost = evolution.Cost;
        bool hasStones = m_stone.SetAmount(
            WorldData.Player.GetItemCount(evolution.Stone), transcend ? cost.CE_TranscendStone : cost.CE_EvolveStone);
        bool hasRest = transcend
            ? m_frag.SetAmount(WorldData.Player.GetCurrency(ItemIndex.Gold), cost.CE_TranscendGold)
            : m_frag.SetAmount(evolution.Hero.Frag, cost.CE_EvolveFrag);
        return hasStones && hasRest;
    }
}
