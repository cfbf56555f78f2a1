/*
 * Checks the retained interface from markup to outcome: hits, scrolling, toggles, sliders, text
 * entry, text layout, shared rows and a world camera. Most tests build a canvas with Show, send
 * pointer or keyboard input, and then read component state or the calls a Probe has recorded.
 * Pointer positions have their origin at the screen's centre with y upwards, so expected places
 * follow from the sizes in the markup. A Probe records its lifecycle as well as the handlers named
 * in the markup, so tests that count clicks clear Calls first. Layout has to be settled, by a step
 * or by Layout.Settle, before sizes are read.
 */
using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class InterfaceTests : RunningEngine
{
    [Fact]
    public void HitsComeFrontToBackAcrossCanvasesAndACoverBlocksTheClick()
    {
        var canvas = Show("""
            <Canvas name="Above" order="5"><Node name="Cover" size="50" hit="true" /></Canvas>
            <Button name="Button" component="Probe" size="200" click="Note(click)"><Image size="200" /></Button>
            """);
        var calls = canvas.Child<Probe>("Button").Calls;
        calls.Clear();

        // Cover comes first although its canvas is written first, because order="5" puts that
        // canvas in front.
        Assert.Equal(["Cover", "Button"], HitTest.All(Vector2.Zero).Select(node => node.Name));
        Tap(Vector2.Zero);
        // The press begins on the button, whose right edge is at 100, but ends at 300, so it is no
        // click. The later tap at 80 is clear of Cover, which reaches only to 25.
        Drag(new Vector2(80, 0), new Vector2(300, 0));
        Assert.Empty(calls);
        Tap(new Vector2(80, 0));
        Assert.Equal(["click"], calls);
        Assert.True(Pointer.WentDown && Pointer.WentUp && Pointer.Selected?.Name == "Button");
    }

    [Fact]
    public void AScrolledGridSkipsHiddenCellsClipsHitsAndTakesDragsFromItsButtons()
    {
        var canvas = Show("""
            <Scroll name="List" component="Probe" size="200" inertia="false">
              <Grid name="Content" dock="top" fit="height" cell="100"><Button name="Cell{#}" repeat="9" click="Note({#})" /></Grid>
            </Scroll>
            """);
        var (scroll, calls) = (canvas.Child<Scroll>("List"), canvas.Child<Probe>("List").Calls);
        calls.Clear();
        // Hiding Cell0 leaves eight cells, two across in four rows: 400 of content in a view 200
        // high. Cell1 moves into the top left place.
        canvas.Child("Cell0").SetActive(false);

        // This point lies below the view's edge at -100, where a row of the content is laid out
        // but clipped, so no cell may answer.
        Tap(new Vector2(-50, -150));
        Tap(new Vector2(-50, 50));
        // The drag starts on a button yet moves the list and clicks nothing. Its 350 is held to
        // the 200 that the content overhangs, which brings Cell8 to the bottom right for the last
        // tap.
        Drag(new Vector2(-50, -50), new Vector2(-50, 300));
        Tap(new Vector2(50, -50));

        Assert.Equal(["1", "8"], calls);
        Assert.Equal(200, scroll.Distance.Y, 0.1f);
    }

    [Fact]
    public void CentredContentRestsInTheMiddleWhileShortAndScrollsFromTheTopOnceLonger()
    {
        var canvas = Show("""
            <Scroll name="List" component="Probe" size="200" inertia="false" centered="true">
              <Grid name="Content" dock="top" fit="height" cell="100" columns="2"><Button name="Cell{#}" repeat="6" click="Note({#})" /></Grid>
            </Scroll>
            """);
        var (scroll, calls) = (canvas.Child<Scroll>("List"), canvas.Child<Probe>("List").Calls);
        void ShowCells(int count)
        {
            for (var i = 0; i < 6; i++)
                canvas.Child($"Cell{i}").SetActive(i < count);
            // The step lets the layout take in the changed cells before a test taps them or reads
            // the distance.
            Step();
        }

        ShowCells(2);
        calls.Clear();
        // Two cells make one row of 100 in a view of 200, resting from -50 to 50. A tap at 75
        // therefore misses and one at -25 finds Cell0; the distance is (100 - 200) / 2 = -50.
        Tap(new Vector2(-50, 75));
        Tap(new Vector2(-50, -25));
        Assert.Equal(["0"], calls);
        Assert.Equal(-50, scroll.Distance.Y, 0.1f);

        ShowCells(6);
        // Six cells make three rows, 300 high, which no longer fit, so the content starts at the
        // top and the same point that missed before now finds Cell0.
        Tap(new Vector2(-50, 75));
        // A position of 1 is the far end, 300 - 200 = 100. Dragging down by 300 then stops at 0,
        // since longer content is no longer centred.
        scroll.ScrollTo(1);
        Assert.Equal(100, scroll.Distance.Y, 0.1f);
        Drag(new Vector2(50, 50), new Vector2(50, -250));
        Assert.Equal(0, scroll.Distance.Y, 0.1f);

        ShowCells(1);
        Assert.Equal(-50, scroll.Distance.Y, 0.1f);
        Assert.Equal(["0", "0"], calls);
    }

    [Fact]
    public void AGroupKeepsOneToggleOn()
    {
        var canvas = Show("""
            <Row component="ToggleGroup Probe" name="Tabs">
              <Toggle name="A" size="100" isOn="true" changed="Take" /><Toggle name="B" size="100" />
            </Row>
            """);
        // Both taps land on B. The first switches A off; the second would switch B off if the
        // group allowed none to be on.
        Tap(new Vector2(50, 0));
        Tap(new Vector2(50, 0));

        Assert.Equal((false, true), (canvas.Child<Toggle>("A").IsOn, canvas.Child<Toggle>("B").IsOn));
        // The last two calls being "start" and one "False" shows that A reports its change once
        // and that the second tap reports nothing more.
        Assert.Equal(["start", "False"], canvas.Child<Probe>("Tabs").Calls[^2..]);
    }

    [Fact]
    public void AWholeNumberSliderFollowsThePointerAndToleratesCrossedLimits()
    {
        var slider = Show("""<Slider name="Count" size="100,20" min="1" max="11" wholeNumbers="true" />""").Child<Slider>("Count");
        // The track runs from -50 to 50, so 22 is 0.72 of the way: 1 + 0.72 * 10 = 8.2, rounded to
        // 8.
        Drag(new Vector2(-40, 0), new Vector2(22, 0));
        Assert.Equal(8, slider.Value);
        // The maximum now lies below the minimum of 1. The value falls back to the minimum and the
        // fraction is 0, rather than a division giving a negative or endless one.
        slider.Max = 0;
        Assert.Equal((1, 0), (slider.Value, slider.Fraction));
    }

    [Fact]
    public void AFieldEditsWholeCharactersUpToItsLimitAndSwallowsTheBackKey()
    {
        var field = Show("""<TextField name="Name" size="200,40" maxLength="6"><Label name="Text" dock="fill" /></TextField>""").Child<TextField>("Name");
        Tap(Vector2.Zero);
        Clipboard = "<b>\nxyz";
        // Backspace takes the whole emoji, though it is two UTF-16 units, and leaves "가". Home
        // puts the caret before it, and the paste drops the line break and has room for five more
        // characters, "<b>xy", under the limit of six.
        InputQueue.Type("가😀");
        foreach (var key in (Key[])[Key.Backspace, Key.Home, Key.Paste, Key.Back])
            InputQueue.PressKey(key);
        Step();

        Assert.Equal("<b>xy가", field.Text);
        // Back ends the editing and is not passed on to the game as a press. Markup is off in the
        // label, so a typed "<b>" shows as written.
        Assert.False(Keyboard.BackPressed || field.IsEditing || field.Node.Child<Label>("Text").Markup);
    }

    [Fact]
    public void AFieldShowsTheCompositionUnderlinedAndTakesOnlyWhatIsCommitted()
    {
        var field = Show("""<TextField name="Name" size="200,40" maxLength="3"><Label name="Text" dock="fill" /></TextField>""").Child<TextField>("Name");
        var label = field.Node.Child<Label>("Text");
        var underline = label.Node.Child("Composition");
        var changes = new List<string>();
        field.Changed += changes.Add;
        Tap(Vector2.Zero);

        InputQueue.Type("한");
        InputQueue.Compose("그");
        InputQueue.Compose("글");
        Step();
        // The composition is shown in the label but is not yet part of the field's text; each
        // Compose replaces the one before, so only "글" remains.
        Assert.Equal(("한", "한글", true), (field.Text, label.Text, underline.IsActive));
        var caret = label.Node.Child("Caret");
        // The caret stands at the end of the underline, and the underline spans the composed
        // character rather than the whole label.
        Assert.Equal(caret.Offset.X, underline.Offset.X + underline.Width, 0.5f);
        Assert.InRange(underline.Width, 1, label.Node.Width / 2);

        // The input method edits its composition itself; the field's keys wait until it is done.
        foreach (var key in (Key[])[Key.Backspace, Key.Home, Key.Back, Key.Enter])
            InputQueue.PressKey(key);
        Step();
        Assert.Equal(("한", "한글", true), (field.Text, label.Text, field.IsEditing));

        InputQueue.Type("글");
        InputQueue.Compose("ㅁ");
        InputQueue.Compose("");
        Step();
        Assert.Equal(("한글", "한글", false), (field.Text, label.Text, underline.IsActive));

        // What is shown when editing ends stays, within the limit.
        InputQueue.Compose("나라");
        Step();
        field.EndEditing();
        Assert.Equal(("한글나", "한글나", false), (field.Text, label.Text, underline.IsActive));
        // Composing raises no change; only the two commits and the end of editing do, the last
        // cutting "나라" to the one character the limit leaves.
        Assert.Equal(["한", "한글", "한글나"], changes);
    }

    [Fact]
    public void ADropDownOpensAboveItsNeighboursAndReportsTheChoice()
    {
        var dropDown = Show("""
            <DropDown name="Sort" size="100,40">
              <Label name="Text" />
              <Column name="List" anchor="top" pos="0,-40" fit="both"><Button name="Item" size="100,40"><Label name="Text" /></Button></Column>
            </DropDown>
            <Node pos="0,-100" size="300,160" hit="true" />
            """).Child<DropDown>("Sort");
        dropDown.SetOptions(["Level", "Grade"]);
        // The first tap opens the list, whose items then lie from -20 to -60 and from -60 to -100,
        // so -80 picks the second. The hit node written after the drop-down covers the same area
        // and would take that tap if the open list were not raised above it.
        Tap(Vector2.Zero);
        Tap(new Vector2(0, -80));

        Assert.Equal((1, "Grade"), (dropDown.Value, dropDown.Node.Child<Label>("Text").Text));
        Assert.False(dropDown.Node.Child("List").IsActive);
    }

    [Fact]
    public void TextObeysTagsWrapsAndShrinksIntoItsRectangle()
    {
        var label = Show("""<Label name="Text" size="200,60" fontSize="60" wrap="true" />""").Child<Label>("Text");
        label.Text = "<color=#ff0000>Many red words that need room</color>";
        var (tagged, height) = (label.PreferredWidth, label.PreferredHeight);
        // The picture is taken while markup is still on; afterwards the tags count as text and
        // widen the label.
        using var picture = Picture();
        var inked = picture.Pixels.Index().Where(pixel => pixel.Item != SKColors.Black).ToList();
        label.Markup = false;

        Assert.True(height > 200 && label.PreferredWidth > tagged);
        Assert.NotEmpty(inked);
        // A pixel's index gives its column by remainder and its row by division. Ink must be pure
        // red or a darker shade of it, and lie within the 200 by 60 rectangle, with four pixels to
        // spare above and below.
        Assert.All(inked, pixel => Assert.True(
            pixel.Item.Green == 0 && Math.Abs(pixel.Index % Screen.Width - 640) <= 100 && Math.Abs(pixel.Index / Screen.Width - 360) <= 34));
    }

    /// <summary>
    /// A row of tabs shares its length by what the names need: short names keep their size and the tabs their equal parts of what is
    /// left, long ones all shrink alike instead of one shrinking to half its neighbours' size.
    /// </summary>
    [Theory]
    [InlineData("Info|Gear|Cards", 20, 20)]
    [InlineData("Info|Verteidigungsausrüstung|Karten", 11, 19)]
    public void ARowSharedByTextShrinksItsNamesAlike(string names, float smallest, float largest)
    {
        var tabs = string.Concat(names.Split('|').Select((name, at) =>
            $"""<Node name="Tab{at}" size="120,40"><Label name="Text" fontSize="20" dock="fill" margin="30,0,4,0" text="{name}" /></Node>"""));
        var canvas = Show($"""<Row name="Tabs" size="420,40" gap="6" shareByText="true">{tabs}</Row>""");
        // Widths and font sizes are only final once the row has shared its length out.
        Layout.Settle();
        var sizes = canvas.Child("Tabs").Children.Select(tab => tab.Child<Label>("Text").LayOutShown()).ToList();
        var widths = canvas.Child("Tabs").Children.Select(tab => tab.Width).ToList();

        Assert.All(sizes, shown => Assert.True(shown.Fits));
        Assert.InRange(sizes.Min(shown => shown.FontSize), smallest, largest);
        Assert.True(sizes.Max(shown => shown.FontSize) - sizes.Min(shown => shown.FontSize) <= 1, string.Join(", ", sizes.Select(shown => shown.FontSize)));
        // The three tabs and the two gaps of 6 between them fill the row's 420.
        Assert.Equal(420, widths.Sum() + 12, 1);
    }

    /// <summary>
    /// A bar that shares its own length keeps it and its place, and gives a long name the most room; names that keep apart in their
    /// own buttons leave the bar as it is.
    /// </summary>
    [Theory]
    [InlineData("Sammlung|Gegenstände|Helden", true)]
    [InlineData("Mail|Items|Heroes", false)]
    public void ARowSharingItsOwnLengthGivesALongNameRoomFromItsNeighbours(string names, bool shares)
    {
        var buttons = string.Concat(names.Split('|').Select((name, at) =>
            $"""<Node name="B{at}" size="92,80"><Label name="Text" fontSize="17" dock="bottom" height="24" margin="-9,0" text="{name}" /></Node>"""));
        var canvas = Show($"""<Row name="Bar" size="600,80" gap="14" align="right" shareByText="true" shareOwnLength="true">{buttons}</Row>""");
        Layout.Settle();
        var shown = canvas.Child("Bar").Children.ToList();
        var labels = shown.Select(button => button.Child<Label>("Text").LayOutShown()).ToList();

        Assert.Equal(3 * 92, shown.Sum(button => button.Width), 1);
        Assert.Equal(shares, shown[1].Width > 92 && shown[1].Width > shown[2].Width);
        Assert.Equal(shares, shown.Any(button => button.Width != 92));
        Assert.All(labels, label => Assert.True(label.Fits && label.FontSize == 17, $"{label.FontSize}"));
        // The buttons and gaps take 276 + 28 of the bar's 600, and with align="right" the last one
        // must still end at the bar's right edge, 600 / 2.
        Assert.Equal(300, shown[^1].LocalPosition.X + shown[^1].Width / 2, 1);
    }

    [Theory]
    [InlineData("Many red words that need room")]
    [InlineData("Many  red  words,  spaced  twice,  that  need  room")]
    [InlineData("Many red-words that-need room")]
    public void WrappedLinesNeitherBeginNorEndWithASpace(string text)
    {
        // An equal minimum size forbids shrinking, so the text has to wrap.
        var label = Show("""<Label name="Text" size="200,400" fontSize="30" minFontSize="30" wrap="true" />""").Child<Label>("Text");
        label.Text = text;
        var lines = label.LayOutShown().Lines.Select(line => line.Text).ToList();

        Assert.True(lines.Count > 2, string.Join("|", lines));
        Assert.All(lines, line => Assert.True(line.Trim() == line && line.Length > 0, $"\"{line}\""));
        // Only spaces may be lost at a wrap; every other character must survive, in order.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines).Replace(" ", ""));
    }

    [Fact]
    public void ACameraProjectsAndSortsByLayerAndThenDepth()
    {
        Write("World", """
            <Node>
              <Camera name="Camera" pos="0,13,-55" rotation="12,0,0" halfHeight="4.5" layers="Default" />
              <Image name="Near" solid="true" color="#f00" size="2" pos="0,0,-1" />
              <Image name="Far" solid="true" color="#0f0" size="4" pos="0,0,1" />
              <Image name="Backdrop" solid="true" color="#00f" size="30" pos="0,0,-5" sortLayer="-1" />
            </Node>
            """);
        var camera = Assets.Require<Template>("World").Instantiate().Child<Camera>("Camera");
        using var picture = Picture();

        // A half height of 4.5 over 360 pixels gives 80 pixels a unit. Seen from the tilted camera
        // the world's origin lies 1.28 units below the centre, hence -102.5.
        Assert.True(Vector2.Distance(new Vector2(80, -102.5f), camera.WorldToScreen(Vector3.UnitX)) < 0.1f);
        // Row 462 passes through the squares' middle. Near reaches 80 pixels from the centre and
        // Far 160, so the columns show each in turn; Backdrop is nearest the camera but its lower
        // sort layer keeps it behind both.
        Assert.Equal([SKColors.Red, SKColors.Lime, SKColors.Blue], ((int[])[640, 760, 900]).Select(x => picture.GetPixel(x, 462)));
    }
}
