/*
 * Fills the popup with a slot for each known language and hands each slot the method that saves
 * the choice, closes the popup and asks for the restart.
 */
namespace Galewright.Client.Framework;

/// <summary>The choice of language. It takes effect through a restart, which loads the tables again.</summary>
public sealed class PopupLanguage : PopupBase
{
    [Child("Language")] private readonly LanguageSlot m_firstSlot = null!;

    public override void Init()
    {
        base.Init();
        new SlotList<LanguageSlot>(m_firstSlot).Fill(LanguageInfo.All, (slot, info) => slot.SetData(info, ProcessChangeLanguage));
    }

    public void ProcessChangeLanguage(GameLanguage language)
    {
        if (language == LanguageManager.CurrentLanguage)
            return;
        // The setter of CurrentLanguage saves nothing, and the language is read from this key when
        // the texts are initialised.
        Preferences.SetInt(PreferenceKeys.LANGUAGE, (int)language);
        Close();
        Popup.MsgBox.ShowPopupOneBtn("Pop.Msg.054", WorldData.RestartGame, PopupMsgBox.OkKey, emptyClickClose: false);
        LanguageManager.CurrentLanguage = language;
    }
}
