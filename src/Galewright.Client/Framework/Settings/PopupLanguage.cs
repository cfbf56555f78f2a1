namespace Galewright.Client.Framework;

/// <summary>The choice of language. It takes effect through a restart, which loads the tables again.</summary>
public sealed class PopupLanguage : PopupBase
{
    [Child("Language")] private readonly Button m_firstButton = null!;

    public override void Init()
    {
        base.Init();
        new SlotList<Button>(m_firstButton).Fill(LanguageInfo.All, (button, info) =>
        {
            button.Node.Name = info.Language.ToString();
            button.Caption.Text = info.Name;
            button.Node.Child<Image>("Flag").SetSprite("NationalFlag", info.Flag);
            button.Node.Child("Current").SetActive(info.Language == LanguageManager.CurrentLanguage);
            button.Click += () => ProcessChangeLanguage(info.Language);
        });
    }

    public void ProcessChangeLanguage(GameLanguage language)
    {
        if (language == LanguageManager.CurrentLanguage)
            return;
        Preferences.SetInt(PreferenceKeys.LANGUAGE, (int)language);
        Close();
        Popup.MsgBox.ShowPopupOneBtn("Pop.Msg.054", WorldData.RestartGame, PopupMsgBox.OkKey, emptyClickClose: false);
        LanguageManager.CurrentLanguage = language;
    }
}
