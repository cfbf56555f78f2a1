namespace Galewright.Client.State;

/// <summary>The popups of the guild window. A popup's title is the text "Ui.GuildTitle." followed by its number.</summary>
public enum GUILD_MENU_TYPE
{
    None,
    Join,
    Foundation,
    Attend,
    Activity,
    Diplomacy,
    Request,
    Info,
    Member,
    Shop,
    Present,
    Setting,
    Warrior,
    Assassin,
    Wizard,
    Ranger,
    Priest,
}
