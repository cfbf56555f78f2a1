/*
 * Draws one member's event points, either as a row of the ranking or as the player's own fixed row
 * in GuildEventWidget3. The caller supplies the points and says whether the row is the player's; a
 * null member hides the row and leaves its labels untouched.
 */
namespace Galewright.Client.Features.Guild;

/// <summary>A member's row in the guild event's ranking: degree, name, level and event points.</summary>
public sealed class GuildEventPointSlot : Component
{
    [Child("MyBackground")] private readonly Node m_mySlot = null!;
    [Child("Background")] private readonly Node m_background = null!;
    [Child("Grade")] private readonly Image m_grade = null!;
    [Child("Text")] private readonly Label m_name = null!;
    [Child("LevelBox/Level")] private readonly Label m_level = null!;
    [Child("Point")] private readonly Label m_point = null!;

    public Struct.DataGuildMember? Member { get; private set; }

    public void Init()
    {
    }

    /// <summary>A member who has left hides the row.</summary>
    public void SetData(Struct.DataGuildMember? member, uint points, bool isMine)
    {
        // Stored before the null check, so a hidden row reports no member instead of the one it
        // showed earlier.
        Member = member;
        if (member is null)
        {
            Node.SetActive(false);
            return;
        }
        // The two backgrounds exclude each other, so both are set on every call and a reused row
        // can't keep the other one.
        m_mySlot.SetActive(isMine);
        m_background.SetActive(!isMine);
        m_grade.SetSprite("GuildUI", $"guildmember_class_icon_{(uint)member.degree}");
        m_name.Text = member.nick;
        m_level.Text = LanguageManager.GetText("Ui.Lv", member.level);
        m_point.Text = Util.IntToStrBySpecificCulture(points);
    }
}
