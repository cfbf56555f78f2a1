using Galewright.Client.Framework;
using Galewright.Driver.LayoutFaults;

namespace Galewright.Journeys.Framework;

/// <summary>Where a toast stands on a screen crowded with buttons, which leaves it one gap.</summary>
public sealed class ToastPlacementTests : IDisposable
{
    // Too long for the gap on one line; on two it fits.
    private const string Long = "Hearty meals for every hero of the guild arrive at the hall tonight, a little after dusk";

    private readonly GameDriver m_game = GameDriver.Start(new() { FirstScene = null });

    public void Dispose() => m_game.Dispose();

    /// <summary>Buttons over the whole screen but a gap in its middle, of the width and height given.</summary>
    private Rect Gap(float width, float height)
    {
        var (screen, half) = (Screen.Rect, new Vector2(width, height) / 2);
        var gap = Rect.Around(screen.Center, half * 2);
        foreach (var block in new[]
        {
            Rect.Between(screen.Min, new Vector2(gap.X, screen.Top)),
            Rect.Between(new Vector2(gap.Right, screen.Y), screen.Max),
            Rect.Between(new Vector2(gap.X, gap.Top), new Vector2(gap.Right, screen.Top)),
            Rect.Between(new Vector2(gap.X, screen.Y), new Vector2(gap.Right, gap.Y)),
        })
        {
            var node = new Node("Claim", m_game.Stage) { Offset = block.Center - screen.Center, Size = block.Size };
            node.Add<Image>().Solid = true;
            node.Add<Button>();
        }
        return gap;
    }

    [Theory]
    [InlineData("Reward received!", 1)]
    [InlineData(Long, 2)]
    public void AToastWrapsToTheFewestLinesThatFitTheGapClearOfTheButtons(string text, int lines)
    {
        var gap = Gap(600, 140);
        Popup.Toast.ShowToastByText(text);
        m_game.Step();

        var toast = Screen.BoundsOf(Popup.Toast.Node);
        Assert.True(ContentBeneath.Contains(gap, toast, 0), $"the toast at {toast} is not within the gap at {gap}");
        Assert.Equal(lines, Popup.Toast.Node.Child<Label>("Text").LayOutShown().Lines.Count(line => line.Text.Trim().Length > 0));
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule is "laid over" or "toast");
    }

    /// <summary>A band lower than the toast, as a header's between its title and counters, takes it in its compact form, and the next toast is whole again.</summary>
    [Fact]
    public void ABandLowerThanTheToastTakesItCompact()
    {
        var band = Gap(700, 56);
        var text = Popup.Toast.Node.Child<Label>("Text");
        float size = text.FontSize;
        Popup.Toast.ShowToastByText("Reward received!");
        m_game.Step();

        var toast = Screen.BoundsOf(Popup.Toast.Node);
        Assert.True(ContentBeneath.Contains(band, toast, 0), $"the toast at {toast} is not within the band at {band}");
        Assert.True(text.FontSize < size);
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule is "laid over" or "toast" or "overflow");

        foreach (var node in m_game.Stage.Children.Where(node => node.Name == "Claim").ToList())
            node.Destroy();
        Popup.Toast.ShowToastByText("Reward received!");
        m_game.Step();
        Assert.Equal(size, text.FontSize);
    }

    /// <summary>Where no gap holds it even on three lines, the toast keeps its one line in its usual place rather than any narrower.</summary>
    [Fact]
    public void AToastThatFitsNowhereKeepsItsOneLine()
    {
        Gap(120, 60);
        Popup.Toast.ShowToastByText(Long);
        m_game.Step();

        Assert.Single(Popup.Toast.Node.Child<Label>("Text").LayOutShown().Lines, line => line.Text.Trim().Length > 0);
    }
}
