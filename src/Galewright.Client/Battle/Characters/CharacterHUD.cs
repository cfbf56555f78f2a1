namespace Galewright.Client.Battle;

/// <summary>The bars, buff icons and floating texts above a character. All are pooled; what finds no free place is not shown.</summary>
public sealed class CharacterHUD : Component
{
    private const int BuffIconGap = 20;
    private const float Lean = 26;
    private const float BossScale = 2;
    private const float BossShift = 215;
    private const float DistantLevelScale = 1.3f;

    private static readonly Vector3 s_firstBuffIcon = new(-36, -24, 0);

    [Child("HUD")] private readonly Node m_hudObj = null!;
    [Child("HUD/HP")] private readonly Image m_hpGauge = null!;
    [Child("HUD/SP")] private readonly Image m_spGauge = null!;
    [Child("HUD/Icon")] private readonly Image m_icon = null!;
    [Child("HUD/Level")] private readonly Label m_level = null!;
    [Child("HUD/SPEffect")] private readonly Node m_spEffect = null!;
    [Child("HUD/BuffList/Buff{#}")] private readonly Image[] m_buffIcons = [];
    [Child("Damage{#}")] private readonly DamageLabel[] m_damageLabelList = [];
    [Child("Status/Status{#}")] private readonly StatusLabel[] m_statusLabelList = [];

    private readonly OrderedDictionary<BuffData, Image> m_useBuffIconList = [];
    private TEAM_TYPE m_teamType;

    public float HpRate => m_hpGauge.Fill;

    public void Init(Define.TypeCharProp charType, int charLevel, TEAM_TYPE teamType)
    {
        m_teamType = teamType;
        m_hpGauge.SetSprite("DungeonUI", teamType == TEAM_TYPE.PLAYER ? "bar_own" : "bar_enemy");
        m_hpGauge.Fill = 1;
        UpdateSP(0);
        m_icon.SetSprite("CommonUI", $"attribute_icon_{(int)charType}");
        m_level.Text = $"{charLevel}";
        if (DungeonManager.Instance is { } battle)
            FitToField(battle.MainCamera);
    }

    /// <summary>A raid's boss fills the top of the picture, so its bars stand large beside it.</summary>
    public void FitToBoss()
    {
        m_hudObj.SetScale(BossScale);
        m_level.Node.SetScale(1);
        foreach (var part in m_hudObj.Children)
            part.Offset += new Vector2(BossShift, 0);
    }

    /// <summary>Moves the bars. The floating texts stay at the character's own place.</summary>
    public void OnUpdate(Vector3 pos) => m_hudObj.Position = pos;

    public void SetActiveHUD(bool b) => m_hudObj.SetActive(b);

    public void UpdateHP(DamageInfo damage, float leftRate, SKILL_STATUS_TYPE statusType, bool showDamage)
    {
        UpdateHP(leftRate);
        if (!showDamage)
            return;

        Array.Find(m_damageLabelList, label => !label.IsUsing)?.StartDamageLabel(damage, m_teamType, GetStartPosType());
        StartStatusLabel(statusType);
    }

    public void UpdateHP(float leftRate) => m_hpGauge.Fill = leftRate;

    public void UpdateSP(float leftRate)
    {
        m_spGauge.Fill = leftRate;
        m_spEffect.SetActive(leftRate >= 1);
    }

    public void StartStatusLabel(SKILL_STATUS_TYPE type)
    {
        if (type != SKILL_STATUS_TYPE.DAMAGE && !Array.Exists(m_statusLabelList, label => label.IsActive && label.StatusType == type))
            FreeStatusLabel()?.StartStatusLabel(type);
    }

    public void StartStatusLabel(string text, Color color) => FreeStatusLabel()?.StartStatusLabel(text, color, SKILL_STATUS_TYPE.BUFFEND);

    /// <summary>The buffs that have an icon.</summary>
    public IReadOnlyDictionary<BuffData, Image> GetBuffList() => m_useBuffIconList;

    public bool HaveBuff(SKILL_STATUS_TYPE statusType) => m_useBuffIconList.Keys.Any(buff => buff.GetStatusType() == statusType);

    public void AddBuffIcon(BuffData data)
    {
        if (Array.Find(m_buffIcons, icon => !icon.IsActive) is not { } icon || !m_useBuffIconList.TryAdd(data, icon))
            return;

        icon.SetSprite("BuffIcon", $"buff_{(int)data.GetStatusType()}");
        icon.SetActive(true);
        LayOutBuffIcons();
    }

    public void RemoveBuffIcon(BuffData data)
    {
        if (!m_useBuffIconList.Remove(data, out var icon))
            return;

        icon.SetActive(false);
        LayOutBuffIcons();
    }

    public void RemoveAllBuffIcon() => m_useBuffIconList.Keys.ToList().ForEach(RemoveBuffIcon);

    private void FitToField(Camera camera)
    {
        Node.Rotation = camera.Node.Rotation;

        // The cameras with perspective stand farther off.
        if (camera.FieldOfView > 0)
            m_level.Node.SetScale(DistantLevelScale);

        // A row slants towards the middle of the field, so the bars lean outwards to keep off the face of the next in the row.
        float outwards = m_teamType == TEAM_TYPE.PLAYER ? 1 : -1;
        foreach (var part in m_hudObj.Children)
            part.Offset = part.Offset with { X = (part.Offset.X - Lean) * outwards };
    }

    private StatusLabel? FreeStatusLabel() => Array.Find(m_statusLabelList, label => !label.IsActive);

    // There are as many start positions as labels, so a free label always finds one.
    private uint GetStartPosType()
    {
        var taken = m_damageLabelList.Where(label => label.IsUsing).Select(label => label.StartPosType);
        uint[] free = [.. Enumerable.Range(0, m_damageLabelList.Length).Select(position => (uint)position).Except(taken)];
        return free[0] == 0 ? 0 : free[Random.Shared.Next(free.Length)];
    }

    private void LayOutBuffIcons()
    {
        foreach (var (index, icon) in m_useBuffIconList.Values.Index())
            icon.Node.LocalPosition = s_firstBuffIcon + new Vector3(BuffIconGap * index, 0, 0);
    }
}
