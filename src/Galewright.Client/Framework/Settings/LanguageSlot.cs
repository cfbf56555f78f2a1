namespace Galewright.Client.Framework;

/// <summary>A language of the choice: its flag and its own name, marked while it is the one in use.</summary>
public sealed class LanguageSlot : Component
{
    [Child] private readonly Image m_flag = null!;
    [Child] private readonly Node m_current = null!;

    public void SetData(LanguageInfo info, Action<GameLanguage> onClick)
    {
        var button = Node.Get<Button>();
        Node.Name = info.Language.ToString();
        button.Caption.Text = info.Name;
        m_flag.SetSprite("NationalFlag", Util.FlagShown(info.Flag));
        m_current.SetActive(info.Language == LanguageManager.CurrentLanguage);
        button.Click += () => onClick(info.Language);
    }
}
