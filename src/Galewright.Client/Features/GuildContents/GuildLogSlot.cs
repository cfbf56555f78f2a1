namespace Galewright.Client.Features.GuildContents;

/// <summary>A member's row in one of the guild's logs: who they are and their place in the guild, then what the log tells of them.</summary>
public abstract class GuildLogSlot<TRecord> : Component where TRecord : class
{
    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("Grade")] private readonly Image m_grade = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("Level")] private readonly Label m_level = null!;

    private UserSlot? m_userSlot;

    public TRecord? Data { get; private set; }

    public void SetData(TRecord record)
    {
        Data = record;
        Struct.UserBaseData user = UserOf(record) ?? new();
        (m_userSlot ??= UserSlot.Create(m_slotPos, 1, Util.ShowUserDeckInfo)).SetData(user.title_index, user.title_frame, user.user_uid, 0);
        m_country.Sprite = Util.GetCountryFlag(user.country);
        m_grade.SetSprite("GuildUI", $"guildmember_class_icon_{(int)DegreeOf(record)}");
        m_grade.SetNativeSize();
        m_name.Text = user.nick;
        m_level.Text = LanguageManager.GetText("Ui.Lv", user.level);
        ShowRecord(record);
    }

    protected abstract Struct.UserBaseData? UserOf(TRecord record);

    protected abstract Define.TypeGuildDegree DegreeOf(TRecord record);

    /// <summary>What the log tells of the member, beside who they are.</summary>
    protected abstract void ShowRecord(TRecord record);
}
