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

    // What the next grade still lacks, each with what the player has of it and what it takes; said when the grey button is tapped.
    private List<string> m_shortfall = [];

    protected override void OnCreate() => m_button.Refused += SayWhatIsMissing;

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
        m_shortfall = [];
        if (evolution.Next is null)
        {
            m_frag.SetKey("Ui.Ch.024");
            m_stone.SetKey("Ui.Ch.024");
            return false;
        }
        var cost = evolution.Cost;
        ulong stones = WorldData.Player.GetItemCount(evolution.Stone);
        uint stonesNeeded = transcend ? cost.CE_TranscendStone : cost.CE_EvolveStone;
        bool hasStones = m_stone.SetAmount(stones, stonesNeeded);
        if (!hasStones)
            m_shortfall.Add($"{Util.GetItemName(ItemType.Material, (uint)evolution.Stone)} {Util.GetAmountText(stones, stonesNeeded, useColor: false)}");
        if (transcend)
        {
            ulong gold = WorldData.Player.GetCurrency(ItemIndex.Gold);
            if (!m_frag.SetAmount(gold, cost.CE_TranscendGold))
                m_shortfall.Add($"{Util.GetItemName(ItemType.User, (uint)ItemIndex.Gold)} {Util.GetAmountText(gold, cost.CE_TranscendGold, useColor: false)}");
        }
        else if (!m_frag.SetAmount(evolution.Hero.Frag, cost.CE_EvolveFrag))
        {
            m_shortfall.Add(LanguageManager.GetText("Gacha.Fragments", Util.GetAmountText(evolution.Hero.Frag, cost.CE_EvolveFrag, useColor: false)));
        }
        return m_shortfall.Count == 0;
    }

    /// <summary>A grey button says what the next grade lacks, or that there is none.</summary>
    private void SayWhatIsMissing()
    {
        if (m_shortfall.Count == 0)
            Popup.Toast.ShowToast("Hero.Evolve.Top");
        else
            Popup.Toast.ShowToast("Hero.Evolve.Short", Util.ListOf(m_shortfall));
    }
}
