using Galewright.Client.Framework;
using SkiaSharp;

namespace Galewright.Driver.RoughUse;

/// <summary>Finds the panels that hide a control from the eye but not from the pointer.</summary>
internal static class FallThrough
{
    private const float SmallestPanel = 160 * 100;
    private const float HidingAlpha = 0.75f;

    /// <summary>The screens that take a tap anywhere, on their panels too.</summary>
    private static readonly string[] s_tapAnywhere =
    [
        "PopupUserLevelUp", "PopupExplorerLevelUp", "PopupAutoRewardList", "TutorialUI",
        "WindowCharEvolveEffect", "WindowCharSummonEffect", "WindowTimeBoxOpenEffect", "PopupGuildWarDeclareEffect",
    ];

    public static IEnumerable<(Node Panel, Node Control)> Find(ScreenSurvey screen)
    {
        var controlPoints = screen.Controls.Select(control => control.Point).ToList();
        foreach (var panel in screen.Images.Where(IsPanel))
        {
            foreach (var point in controlPoints.Where(panel.Area.Contains).Concat(ScreenSurvey.PointsOf(panel.Area)))
            {
                if (screen.TopAt(point) is { } hit && hit.Depth < panel.Depth
                    && ScreenSurvey.ControlOf(hit.Node) is { } control && !Adorns(panel.Node, control)
                    && panel.Alpha * Opacity(panel.Node.Get<Image>(), point) >= HidingAlpha && HitTest.Top(point) == hit.Node)
                {
                    yield return (panel.Node, control);
                    break;
                }
            }
        }
    }

    // Toasts, tips and banners pass by themselves, and are meant not to interrupt.
    private static bool IsPanel(ScreenSurvey.Patch patch) =>
        !patch.Node.IsHitTarget && patch.Area.Width * patch.Area.Height >= SmallestPanel && patch.Alpha >= HidingAlpha
        && patch.Node.Layer != Client.Lobby.LobbyBackgroundManager.Layer
        && patch.Node.InParents<PopupBase>() is not ({ AlwaysFront: true } or PopupTooltip);

    private static bool Adorns(Node picture, Node control) =>
        picture.IsWithin(control)
        || (control.Parent is { } screen && picture.IsWithin(screen)
            && s_tapAnywhere.Contains(screen.Name.Replace(Template.CopySuffix, "")));

    private static float Opacity(Image image, Vector2 point)
    {
        if (image.Additive || image.Fill < 1)
            return 0;
        if (image.Sprite is not { } sprite)
            return image.Solid ? image.Alpha : 0;

        // Only the middle of a nine-sliced sprite is stretched, so most of the panel looks like that.
        var bounds = Screen.BoundsOf(image.Node);
        var fraction = sprite.Border == default ? (point - bounds.Min) / bounds.Size : new Vector2(0.5f);
        using var pixel = new SKBitmap(1, 1);
        using var canvas = new SKCanvas(pixel);
        canvas.Clear();
        canvas.DrawPicture(sprite.Picture, -fraction.X * sprite.Size.X, (fraction.Y - 1) * sprite.Size.Y);
        return image.Alpha * pixel.GetPixel(0, 0).Alpha / byte.MaxValue;
    }
}
