namespace Galewright.Client.Battle;

// Defence decks live on the server: the start button saves one through its mode, and closing the window fetches it again, which
// drops unsaved edits.
public sealed partial class WindowDeckSetting
{
    private void SaveDefenseDeck() => Mode?.SaveDefence(this);
}
