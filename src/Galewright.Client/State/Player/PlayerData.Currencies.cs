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

    /// <summary>The total, or null before the server has told it or a reward has brought some.</summary>
    public ulong? FindCurrency(ItemIndex index) => m_currencyList.TryGetValue(index, out ulong amount) ? amount : null;

    /// <summary>Takes the server's total. What the reply changed counts towards quests where the transport takes it.</summary>
    public void UpdateCurrency(ItemIndex index, ulong amount) => SetCurrency(index, amount);

    public void AddCurrency(ItemIndex index, uint amount) => SetCurrency(index, GetCurrency(index) + amount);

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
