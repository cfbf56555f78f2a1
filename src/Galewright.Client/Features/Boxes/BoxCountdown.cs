namespace Galewright.Client.Features.Boxes;

/// <summary>What the clocks of a box have in common.</summary>
internal static class BoxCountdown
{
    /// <summary>The turn of a clock's needle at each tick, in degrees.</summary>
    public const float NeedleStep = -30;

    private static readonly Color s_readyColor = Color.Parse("#ff4d5e");

    extension(Label label)
    {
        public void ShowWait(string timeLeft) => (label.Text, label.Color) = (timeLeft, Color.White);

        public void ShowReady() => (label.Text, label.Color) = (LanguageManager.GetText("Ui.Box.01"), s_readyColor);
    }
}
