/*
 * Fills one row of PopupContentOpen, which hides its rows first and then calls SetData for each
 * content it has a row for; the row shows itself once filled.
 */
namespace Galewright.Client.Lobby;

/// <summary>One newly opened content in <see cref="PopupContentOpen"/>.</summary>
public sealed class ContentOpenChild : Component
{
    [Child("ContentIcon")] private readonly Image m_icon = null!;
    [Child("ContentTitle")] private readonly Label m_title = null!;
    [Child("ContentText")] private readonly Label m_text = null!;

    public void SetData(WINDOW_TYPE type)
    {
        var content = Contents.Find(type);
        // A type that Contents doesn't know leaves icon and title blank, but the row still shows.
        m_icon.Sprite = content is null ? null : Assets.Current.FindSprite(content.Icon);
        m_title.Text = content is null ? "" : LanguageManager.GetText(content.TitleKey);
        m_text.Key = "LevelupPush.0001";
        Node.SetActive(true);
    }
}
