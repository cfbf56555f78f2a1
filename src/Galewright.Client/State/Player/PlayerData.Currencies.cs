using static galeproto.Define;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.State;

// Currencies, and the account level and explorer grade that follow from two of them.
public sealed partial class PlayerData
{
    private readonly Dictionary<ItemIndex, ulong> m_currencyList = [];
    private uint? m_gradeBeforeRise;

    /// <summary>Raised when a currency, an item's count or a ticket changes.</summary>
    public event Action? AmountsChanged;

    /// <summary>Raised when the explorer grade rises while no rise is held; the lobby celebrates it.</summary>
    public event Action? ExplorerGradeRose;

    /// <summary>While set, a new explorer grade is not celebrated but kept for <see cref="TakeGradeBeforeRise"/>.</summary>
    public bool IsGradeUpHeld { get; set; }

    public ulong GetCurrency(ItemIndex index) => m_currencyList.GetValueOrDefault(index);

    /// <summary>Takes the server's total. The difference counts towards quests, except the first time.</summary>
    public void UpdateCurrency(ItemIndex index, ulong amount)
    {
        if (m_currencyList.TryGetValue(index, out ulong old))
        {
            if (amount < old)
                ReportSpent(index, old - amount);
            else
                ReportGained(index, amount - old);
        }
        SetCurrency(index, amount);
    }

    public void AddCurrency(ItemIndex index, uint amount)
    {
        ReportGained(index, amount);
        SetCurrency(index, GetCurrency(index) + amount);
    }

    /// <summary>Unlike a lower total from the server, this does not count as spending for quests.</summary>
    public void SubtractCurrency(ItemIndex index, uint amount)
    {
        if (m_currencyList.TryGetValue(index, out ulong held))
            m_currencyList[index] = held - Math.Min(held, amount);
        CheckCurrency(index);
        AmountsChanged?.Invoke();
    }

    /// <summary>The explorer grade from which the player has risen since this was last asked; null without a rise.</summary>
    public uint? TakeGradeBeforeRise()
    {
        var before = m_gradeBeforeRise;
        m_gradeBeforeRise = null;
        return before;
    }

    private void SetCurrency(ItemIndex index, ulong amount)
    {
        m_currencyList[index] = amount;
        CheckCurrency(index);
        AmountsChanged?.Invoke();
    }

    private void ReportGained(ItemIndex index, ulong amount) => Report(amount, index switch
    {
        ItemIndex.Gold => TYPE_QUEST_GET_GOLD_K,
        ItemIndex.EXP => TYPE_QUEST_ATTAIN_ACCOUNT_LEVEL,
        ItemIndex.Expl_exp => TYPE_QUEST_ATTAIN_EXPL_GRADE,
        _ => null,
    });

    private void ReportSpent(ItemIndex index, ulong amount) => Report(amount, index switch
    {
        ItemIndex.Gold => TYPE_QUEST_USE_GOLD_K,
        ItemIndex.Ruby => TYPE_QUEST_USE_HARDCURRENCY,
        _ => null,
    });

    private void Report(ulong count, TypeQuestAction? action)
    {
        if (action is { } counted && IsOwn)
            WorldData.Quests.UpdateQuestInfo(counted, count);
    }

    private void CheckCurrency(ItemIndex index)
    {
        if (index == ItemIndex.EXP && IsOwn)
            CheckUserExp();
        else if (index == ItemIndex.Expl_exp && IsOwn)
            CheckExplorerExp();
    }

    private void CheckUserExp()
    {
        ulong exp = GetCurrency(ItemIndex.EXP);
        uint unreached = Math.Max(Level, 1);
        while (WorldData.Tables.AccountLevelDataDic.TryGetValue(unreached, out var row) && exp >= row.AL_EXP)
            unreached++;
        Level = unreached - 1;
    }

    private void CheckExplorerExp()
    {
        var before = ExplorerData;
        ExplorerData = WorldData.Tables.GetExplorerEXPData((uint)GetCurrency(ItemIndex.Expl_exp));
        if (before is null || ExplorerGrade <= before.EE_Grade)
            return;
        m_gradeBeforeRise ??= before.EE_Grade;
        RecalculateBoxInvenMax(before.EE_Grade, ExplorerGrade);
        if (!IsGradeUpHeld)
            ExplorerGradeRose?.Invoke();
    }

    private void RecalculateBoxInvenMax(uint prevGrade, uint nowGrade)
    {
        static uint Bonus(uint grade) =>
            (uint)WorldData.Tables.GetExplorerBenefit(grade, TypeExplorerBenefit.TYPE_INCREASE_BOX_INVEN_MAXIUM);

        MaxTimeBoxCount += Bonus(nowGrade) - Bonus(prevGrade);
    }
}
