using Galewright.Client.Framework;

namespace Galewright.Driver.LayoutFaults;

/// <summary>A fault of layout on the screen: the rule it breaks and the two elements, or an element and what it breaks out of.</summary>
public sealed record LayoutFault(string Rule, string First, string Second)
{
    public override string ToString() => $"{Rule}: {First} / {Second}";
}

/// <summary>
/// Finds what a player would see as badly laid out, from the nodes that the picture is drawn from and the labels' own laid-out lines.
/// A text counts as shown unless it is hidden, fully transparent, cut away by masks, or wholly behind what another window or popup,
/// drawn wholly later, draws over it, such as a popup's dim layer. What a tween is moving is a frame of a film and is left out, and so are
/// images of soft light and shade (<see cref="SeenImage.IsSoft"/>), which cover nothing; an image covers with its sprite's shape, not
/// the clear margin around it (<see cref="SeenImage.Ink"/>); a popup's slight opening punch moves nothing (<see cref="Tween.InPlace"/>). Then:
/// <list type="bullet">
/// <item>"overflow": a text that does not fit its box even at its smallest size;</item>
/// <item>"shrunk": a text drawn far below its set size beside neighbours drawn at theirs (<see cref="Shrunk"/>);</item>
/// <item>"far shrunk": a text with no neighbours drawn below four fifths of its set size (<see cref="FarShrunk"/>);</item>
/// <item>"cut off": a text partly beyond the screen, or beyond a mask that is not a scroll's (a scroll shows rows half in view, and
/// what the player drags along may reach past the screen);</item>
/// <item>"text over text": two shown texts whose letters overlap;</item>
/// <item>"covered": an image drawn after a text over part of it, or of another window or popup over all of it (one of its own over
/// all of it is its frame or glass, and an open drop-down's list lies over what is below it);</item>
/// <item>"over an icon": a text over part of an image of its own window or popup that is drawn before it and above its own backing,
/// and that is not its ancestor (a text sits on its own button, panel or frame, and on whatever image holds all of it), nor the bar
/// of the gauge that it lies on;</item>
/// <item>"apart from its icon": a count laid out on an icon, its box across the icon, whose figures are drawn clear of every icon,
/// such as a prize's number floating beside its gem;</item>
/// <item>"raw text": a text key, markup that the label could not read, such as a tag cut off, or the game's colour tag in a label
/// that does not read markup (such a label shows what a player typed as typed);</item>
/// <item>"toast": a toast over a text of the screen beneath that no dim lays back behind it, or over a surface of a popup that it does
/// not lie wholly on, such as an icon or the edge of a panel of rewards;</item>
/// <item>"laid over": a toast or a quest's banner over a row, a button or an icon of the screen beneath, or across the edge of
/// one of its panels (<see cref="NewsOverContent"/>);</item>
/// <item>"toast beneath": a toast that other art or text is drawn over, such as a banner, a ribbon or a map's trees;</item>
/// <item>"piled": a popup or banner laid over the art or text of another, such as a level's news and three banners on a panel of
/// rewards, or over a hero's figure that another window or popup shows, such as quests' banners over the hero on the hero's page, or
/// laid above another popup's dim, such as a quest's banner over the rows that a purchase's rewards have dimmed; a popup that dims
/// the screen or catches the taps around it is a layer in front of the one it was opened over, and what a popup between them dims
/// is the background of both;</item>
/// <item>"off the screen": a button partly beyond the screen's edge, unless the player drags it along;</item>
/// <item>"empty frame": an item's frame shown with nothing in it, such as a reward row padded with blank frames (a hero's free gear or
/// card socket is not one);</item>
/// <item>the faults of a text's breaks and wording in the game's language: a lone word on a paragraph's last line
/// (<see cref="LoneWords"/>) or in its middle (<see cref="MidParagraphLoneWords"/>), a broken word (<see cref="BrokenWords"/>), a
/// unit or a separator of digits of another language (<see cref="ForeignUnits"/>, <see cref="ForeignSeparators"/>);</item>
/// <item>and a unit, percentage or number of thousands that the picture writes in two ways (<see cref="OneFormPerScreen"/>).</item>
/// </list>
/// A text and an image that both lie on one icon (an image or button no larger than <see cref="IconSize"/>), such as a count and a
/// badge on a hero's card, are that icon's parts, and may overlap. A text in what the player drags along, such as a scroll's rows,
/// passes beneath what its own window or the scene's bars draw over it, and beneath a popup's or the guide's sheets, but not beneath
/// the small things laid over it alone, such as the guide's hand. Overlaps within <see cref="Geometry.Slack"/> do not count. Each rule
/// is a class of its own, and what covers what is the game's own definition (<see cref="Covering"/>).
/// </summary>
public static class LayoutCheck
{
    /// <summary>The largest side, in screen points, of an image that is an icon with parts on it.</summary>
    public const float IconSize = Covering.IconSize;

    private static readonly ILayoutRule[] s_rules =
    [
        new Overflow(), new CutOff(), new RawText(), new LoneWords(), new BrokenWords(), new ForeignUnits(), new ForeignSeparators(),
        new MidParagraphLoneWords(), new TextOverText(), new Covered(), new OverIcon(), new ApartFromIcon(), new Toasts(),
        new OneFormPerScreen(), new ToastsBeneath(), new Piled(), new OffTheScreen(), new EmptyFrames(), new NewsOverContent(), new Shrunk(), new FarShrunk(),
    ];

    /// <summary>The faults of the screen as it would be drawn now.</summary>
    public static List<LayoutFault> Find()
    {
        var picture = new Picture(Survey.OfScreen().Drawn);
        return [.. s_rules.SelectMany(rule => rule.Find(picture))];
    }
}
