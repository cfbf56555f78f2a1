/*
 * Runs single widgets, popups and managers inside a started game and checks what a player would
 * see or hear. xUnit makes a new instance of the class for each test case, so the field
 * initializer starts a game before the test body and Dispose ends it afterwards. A typical test
 * hangs a component on a node from NewNode, acts on it through m_game, lets time pass with Wait or
 * Step and then reads the result. Popups and managers are reached through static members instead,
 * so what one step leaves in them is still there for the next.
 */
namespace Galewright.Client.Tests.Framework;

public sealed class WidgetTests : IDisposable
{
    private readonly GameDriver m_game = TestClient.Start();

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Held for 0.5 seconds, the button clicks on release and repeats nothing; held for 1.5
    /// seconds, it repeats three times and the release no longer clicks.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 1)]
    [InlineData(1.5f, 3, 0)]
    public void A_held_button_repeats_instead_of_clicking_even_under_the_network_overlay(float held, int repeats, int clicks)
    {
        var button = NewNode().Add<PressButton>();
        var (repeated, clicked) = (0, 0);
        button.Click += () => clicked++;
        // The first repeat raises the network overlay and moves the pointer by one unit in both
        // directions while the button is still down. The second and third repeats therefore have
        // to come through in spite of both.
        button.onLongPress += () =>
        {
            repeated++;
            IndicatorManager.Instance.ShowForNetwork(true);
            InputQueue.Move(Pointer.Position + Vector2.One);
        };
        m_game.Press(button.Node);
        m_game.Wait(held);
        m_game.Release();
        Assert.Equal((repeats, clicks), (repeated, clicked));
    }

    [Fact]
    public void ADraggedIconFollowsThePointerAndReportsOnce()
    {
        var icon = NewNode();
        List<Vector2> drops = [];
        icon.Add<SlotDragEvent>().Init(icon, m_game.Stage, NewNode(), (_, from, to, _) => drops.Add(Screen.FromWorld(to - from)));
        m_game.Drag(new Vector2(10, 10), new Vector2(210, 60));
        m_game.Step(2);
        // The drag from (10, 10) to (210, 60) travels (200, 50), and the callback stores the same
        // travel in screen units. Assert.Single returns the one stored drop and fails if the
        // callback ran twice or not at all.
        Assert.True(Vector2.Distance(new Vector2(200, 50), Assert.Single(drops)) < 0.1f);
        // The icon began as a child of the stage, so the drag must leave it there or bring it
        // back.
        Assert.Equal(m_game.Stage, icon.Parent);
    }

    [Fact]
    public void ACountJumpsToItsFirstValueAndTurnsFromWhereItStands()
    {
        var text = NewNode().Add<IncreaseText>();
        // No time passes before the text is read, so the first value has to be written at once
        // instead of being counted up to.
        text.SetValue(1000);
        Assert.Equal("1,000", text.Text);
        text.SetValue(2000);
        m_game.Wait(0.25f);
        // A quarter of a second has brought the count halfway from 1,000 to 2,000. The new target
        // must start from that shown value, not from either end, and the prefix must be there
        // before any further time passes. Both 1,499 and 1,500 are accepted because the halfway
        // value may fall just short of the round number.
        text.SetValue(0, prevText: "x");
        Assert.Contains(text.Text, new[] { "x1,499", "x1,500" });
        m_game.Wait(0.6f);
        Assert.Equal("x0", text.Text);
    }

    [Fact]
    public void AFadeReplacesTheEarlierOneAndEndsExactlyAtItsTarget()
    {
        var image = NewNode().Add<Image>();
        // The numbers are start, target and seconds. After 0.25 seconds the second fade, at an
        // even pace, stands near 0.1 + 0.9 × 0.25 / 0.45 = 0.6, while the first would stand near
        // 0.88, outside the accepted range.
        TweenAlpha.Begin(image.Node, 1, 0, 2);
        TweenAlpha.Begin(image.Node, 0.1f, 1, 0.45f);
        m_game.Wait(0.25f);
        Assert.InRange(image.Alpha, 0.4f, 0.7f);
        m_game.Wait(1);
        Assert.Equal(1, image.Alpha);
    }

    [Fact]
    public void ASecondToastStartsOverAtFullStrength()
    {
        Popup.Toast.ShowToastByText("one");
        // The second toast comes 2.8 seconds after the first. At 1.5 seconds into its own time it
        // must still be open and fully opaque, so neither the first one's end nor its fading may
        // carry over; by 3.1 seconds it must be gone.
        m_game.Wait(2.8f);
        Popup.Toast.ShowToastByText("two");
        m_game.Wait(1.5f);
        Assert.True(Popup.Toast.IsOpened);
        Assert.All(Popup.Toast.Node.InChildren<Visual>(), visual => Assert.Equal(1, visual.Alpha));
        m_game.Wait(1.6f);
        Assert.False(Popup.Toast.IsOpened);
    }

    /// <summary>
    /// A claim's toast names each kind that it brought once, with its amounts added up, leaves out what came to nothing, and where
    /// nothing came says so without naming any amount; a plain toast after it names nothing, for the player and the currency check alike.
    /// </summary>
    [Theory]
    [InlineData("Gold 1100", "Received: Gold ×1,100", "Gold 1100")]
    [InlineData("Gold 500, Gold 600", "Received: Gold ×1,100", "Gold 1100")]
    [InlineData("Gold 300, Ruby 20", "Received: Gold ×300, Ruby ×20", "Gold 300, Ruby 20")]
    [InlineData("Gold 300, Ruby 0", "Received: Gold ×300", "Gold 300")]
    [InlineData("Ruby 0", "Reward received.", "")]
    [InlineData("", "Reward received.", "")]
    public void AClaimsToastNamesWhatItBroughtOnceAndAPlainOneAfterItNamesNothing(string rewards, string message, string named)
    {
        // Turns "Gold 300, Ruby 20" into two rewards by splitting at the commas and then at the
        // space. Empty entries are dropped, so an empty string gives an empty list instead of a
        // failing parse.
        List<Struct.RewardData> brought = [.. rewards.Split(", ", StringSplitOptions.RemoveEmptyEntries).Select(reward => reward.Split(' '))
            .Select(parts => new Struct.RewardData
            {
                type = galeproto.Define.Item.type.User,
                item = new() { index = (uint)Enum.Parse<ItemIndex>(parts[0]), count = uint.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) },
            })];

        Popup.Toast.ShowClaimed("Toast.Msg.067", brought);

        Assert.Equal(message, Popup.Toast.Message);
        // Writes the amounts in the form of the test rows, as in "Gold 1100", without the
        // thousands separator that the message carries.
        Assert.Equal(named, string.Join(", ", Popup.Toast.Amounts.Select(amount => $"{(ItemIndex)amount.Index} {amount.Change}")));
        // Once gone, it names nothing.
        Popup.Toast.Close();
        Assert.Empty(Popup.Toast.Amounts);
        Popup.Toast.ShowToastByText("Saved.");
        Assert.Empty(Popup.Toast.Amounts);
    }

    [Fact]
    public void AToastRisesBeneathTheBannersInFrontEvenThoseThatComeLaterAndInItsPlaceWithoutThem()
    {
        // The banner shares the toast's parent. The image on its face gives it a visible area,
        // whose lower edge the checks below measure against.
        var banner = new Node("Banner", Popup.Toast.Node.Parent).Add<PopupBase>();
        banner.AlwaysFront = true;
        var face = new Node("Face", banner.Node) { Size = new Vector2(440, 156), LocalPosition = new Vector3(0, 212, 0) }.Add<Image>();
        banner.Open();

        // Collects six places: indexes 0 to 2 with the banner shown and 3 to 5 without it, taken
        // 0, 1 and 2 seconds after the toast was called. The wait sits in the loop's step, so
        // three seconds have passed before the next toast.
        List<Rect> places = [];
        foreach (bool isBannerShown in (bool[])[true, false])
        {
            banner.Node.SetActive(isBannerShown);
            Popup.Toast.ShowToastByText("Hold the button to gain many levels at once.");
            for (int second = 0; second < 3; second++, m_game.Wait(1))
                places.Add(Screen.BoundsOf(Popup.Toast.Node));
        }

        // Y is a rectangle's lower edge and Top its upper one. With the banner, the toast's top
        // must lie at most 60 beneath the banner's foot; without it, the toast must reach above
        // that foot again.
        float bannerFoot = Screen.BoundsOf(face.Node).Y;
        Assert.All(places[..3], place => Assert.InRange(place.Top, bannerFoot - 60, bannerFoot));
        Assert.True(places[3].Top > bannerFoot);

        // A banner that arrives while a toast rises pushes it beneath itself in the frame it appears, and holds it there.
        Popup.Toast.ShowToastByText("Hold the button to gain many levels at once.");
        m_game.Wait(1);
        banner.Node.SetActive(true);
        for (int frame = 0; frame < 60; frame++)
        {
            m_game.Step(1);
            Assert.InRange(Screen.BoundsOf(Popup.Toast.Node).Top, bannerFoot - 60, bannerFoot);
        }
    }

    [Fact]
    public void AToastRisesClearOfTheTextsOnTheScreenButOverThoseThatADimLayerHides()
    {
        const string message = "Extra options unlock at grade 3.";
        Popup.Toast.ShowToastByText(message);
        // Where the toast stands with nothing in its way; the header and row are placed relative
        // to it, and the last check expects exactly this place again.
        var usual = Screen.BoundsOf(Popup.Toast.Node);

        // A header across the usual place, a row of text a little beneath it, and a banner that pushes the toast down onto the row when
        // it is there from the start or arrives while the toast rises.
        float foot = usual.Center.Y - 75;
        var header = NewNode();
        header.Size = new Vector2(1200, 40);
        header.LocalPosition = new Vector3(0, usual.Center.Y + 20, 0);
        header.Add<Label>().Text = "Heroes of the week";
        var row = NewNode();
        row.Size = new Vector2(1200, 30);
        row.LocalPosition = new Vector3(0, usual.Center.Y - 145, 0);
        row.Add<Label>().Text = "Open 10 cells (1/10)";
        var texts = new[] { header, row }.Select(Screen.BoundsOf).ToList();
        // Guards the set-up: if the header did not cross the usual place, the checks below could
        // pass without the toast ever having to move.
        Assert.True(Overlap(usual, texts[0]), $"{usual} {texts[0]}");

        var parent = Popup.Toast.Node.Parent!;
        var banner = new Node("Banner", parent).Add<PopupBase>();
        banner.AlwaysFront = true;
        // The face is 100 high and centred at foot + 50, which puts its lower edge at foot. That
        // point is meant on the screen, so it is converted to the local space of the parent before
        // it becomes a position.
        new Node("Face", banner.Node) { Size = new Vector2(440, 100), LocalPosition = parent.ToLocal(Screen.ToWorld(new(0, foot + 50))) }
            .Add<Image>();
        // -1 matches no frame, so in that pass the banner is simply active from the start. With 30
        // it stays hidden until Open is called at frame 30, in the middle of the toast's rise.
        foreach (int arrival in (int[])[-1, 30])
        {
            banner.Node.SetActive(arrival < 0);
            Popup.Toast.ShowToastByText(message);
            for (int frame = 0; frame < 170; frame++, m_game.Step(1))
            {
                if (frame == arrival)
                    banner.Open();
                var toast = Screen.BoundsOf(Popup.Toast.Node);
                Assert.All(texts, text => Assert.False(Overlap(toast, text), $"{toast} {text}"));
                Assert.True(toast.X >= Screen.Rect.X && toast.Right <= Screen.Rect.Right && toast.Y >= Screen.Rect.Y);
            }
        }
        banner.Node.SetActive(false);

        // The dim layer covers the whole screen and is added after the header and the row, which
        // both stay in place. The toast must ignore them now and return to its usual spot; the
        // banner was hidden first so that it cannot push the toast.
        var dim = NewNode();
        dim.Size = Screen.Size;
        dim.LocalPosition = Vector3.Zero;
        dim.Add<Image>().Solid = true;
        Popup.Toast.ShowToastByText(message);
        Assert.Equal(usual, Screen.BoundsOf(Popup.Toast.Node));
    }

    [Fact]
    public void ATooltipStaysOnScreenAndGoesWithThePress()
    {
        m_game.Press(new Vector2(630, 350));
        Popup.Toolip.Show("Pop.Msg.073");
        m_game.Step(2);
        var box = Screen.BoundsOf(m_game.Find("PopupTooltip/Root"));
        // The box has to lie wholly to the left of the pressed point and below it.
        Assert.True(box.Right < 630 && box.Top < 350 && box.Width > 100);
        // No frame is stepped after the release, so the tooltip must already be closed when the
        // release returns.
        m_game.Release();
        Assert.False(Popup.Toolip.IsOpened);
    }

    /// <summary>
    /// A slot names to the currency check the amount that it shows, and none that it hides: none when its count is not written or
    /// hidden, or is nothing; a reward's row names what its own line shows though its item's frame writes no count.
    /// </summary>
    [Theory]
    [InlineData("count shown", "Gold 500")]
    [InlineData("count not written", "")]
    [InlineData("count hidden", "")]
    [InlineData("nothing to count", "")]
    [InlineData("a reward's row", "Gold 500")]
    public void ASlotNamesTheAmountItShowsAndNoneItHides(string slot, string named)
    {
        var reward = new Struct.RewardData { type = ItemType.User, item = new() { index = (uint)ItemIndex.Gold, count = 500 } };
        // Both kinds of slot are read through this interface, so one assertion serves all the
        // cases.
        IShowsAmounts shows;
        if (slot == "a reward's row")
        {
            var row = ResourcesLoader.Instantiate<RewardSlot>("UI/Common/RewardSlot", m_game.Stage);
            row.SetRewardData(reward);
            shows = row;
        }
        else
        {
            var item = ItemSlot.Create(m_game.Stage, 1, null);
            item.SetItemDataByParam(ItemType.User, (uint)ItemIndex.Gold, slot == "nothing to count" ? 0u : 500u, showAmount: slot != "count not written");
            // The count is hidden only after the data was set, so Amounts has to heed the state of
            // the node and cannot just repeat what it was given.
            if (slot == "count hidden")
                item.Node.Find("Count")!.SetActive(false);
            shows = item;
        }

        Assert.Equal(named, string.Join(", ", shows.Amounts.Select(amount => $"{(ItemIndex)amount.Index} {amount.Change}")));
    }

    [Fact]
    public void SlotsShowAHeroRewardAndFallBackForAnUnknownPlayer()
    {
        var item = ItemSlot.Create(m_game.Stage, 1, null);
        // The expected sprite is named after the hero's index with two zeros behind it: 11300
        // gives "1130000".
        item.SetItemDataByServerReward(new() { type = ItemType.Character, ch = new() { index = 11300, count = 1 } }, showAmount: true);
        Assert.Equal("1130000", item.GetIconSprite()?.Name);

        var user = UserSlot.Create(m_game.Stage, 1, null);
        user.SetData(99_999_900, 42, 1, 1);
        Assert.Equal("1030000", user.Node.Child<Image>("Portrait").Sprite?.Name);
        Assert.Equal("user_frame1001", user.Node.Child<Image>("Frame").Sprite?.Name);
    }

    [Fact]
    public void SoundsPlayOutInRealTimeAndNeverInheritAVolume()
    {
        var clip = Assets.Require<Sound>("Sound/UI/Ui_ChSummon");
        // At three times the speed, 0.8 of the clip's length would count as 2.4 lengths and the
        // sound would be over if it followed the game's clock. Single also fails if more than one
        // speaker is playing.
        Clock.Scale = 3;
        SoundManager.Instance.PlayUISound(clip.Name, volume: 0.2f);
        m_game.Wait(clip.Length * 0.8f);
        var speaker = Scene.FindAll<Speaker>().Single(speaker => speaker.IsPlaying);

        SoundManager.Instance.StopUISound("Ui_ChSummon");
        Assert.False(speaker.IsPlaying);
        // The same speaker is expected to play again, at full volume: the 0.2 of the stopped sound
        // must not stay on it.
        SoundManager.Instance.PlaySe(clip);
        Assert.Equal((true, 1), (speaker.IsPlaying, speaker.Volume));
    }

    [Fact]
    public void AManagerOutlivesAStrayTwinAndIsMadeAfreshOnceDestroyed()
    {
        var first = SoundManager.Instance;
        // Destroying the second component must not clear the reference to the first, which would
        // make the next caller build another manager.
        NewNode().Add<SoundManager>().Destroy();
        Assert.True(SoundManager.isInit);
        Assert.Same(first, SoundManager.Instance);

        first.Node.Destroy();
        // This has to be asked before Instance is read, because reading Instance makes a new
        // manager.
        Assert.False(SoundManager.isInit);
        Assert.NotSame(first, SoundManager.Instance);
    }

    [Fact]
    public void NoManagerIsMadeWhileTheGameQuits()
    {
        // Stays null if the quitting event is never raised, and Assert.False fails on null as well
        // as on true.
        bool? wasMade = null;
        void Look() => wasMade = IndicatorManager.Instance.Exists();
        // An indicator manager that already exists would make Exists answer true, so it is removed
        // first.
        IndicatorManager.Existing?.Node.Destroy();
        App.Quitting += Look;
        App.Stop();
        // The event belongs to App and not to this test, so the handler is taken off again.
        App.Quitting -= Look;
        Assert.False(wasMade);
    }

    [Fact]
    public void WhatAPlayerWroteIsDrawnAsItStands()
    {
        const string Written = "<color=#ff0000>a</color><img=star_01>";
        var (escaped, plain) = (NewNode().Add<Label>(), NewNode().Add<Label>());
        (escaped.Text, plain.Text, plain.Markup) = (Markup.Escape(Written), Written, false);
        // The second label has markup switched off and draws the tags as plain characters. Equal
        // widths mean that the escaped text draws those characters too, since tags taken as markup
        // would not fill the same space.
        Assert.Equal(plain.PreferredWidth, escaped.PreferredWidth);
    }

    /// <summary>
    /// A null key marks an accepted name. The escaped characters are Hangul fillers, which show as
    /// blanks, and they are refused at the start, middle or end of a name. Thirteen letters are one
    /// too many and a single one is too few for the limits 2 and 12.
    /// </summary>
    [Theory]
    [InlineData("Rowan7", null)]
    [InlineData("바람", null)]
    [InlineData("", "Ui.Text.0050")]
    [InlineData(" ", "Toast.Msg.079")]
    [InlineData("바람ㄱ", "Toast.Msg.079")]
    [InlineData("Bravo\u3164", "Toast.Msg.079")]
    [InlineData("Bra\u115Fvo", "Toast.Msg.079")]
    [InlineData("바\u1160람", "Toast.Msg.079")]
    [InlineData("\uFFA0Rowan", "Toast.Msg.079")]
    [InlineData("aZounDs", "Toast.Msg.079")]
    [InlineData("abcdefghijklm", "Ui.Text.NameLength")]
    [InlineData("a", "Ui.Text.NameLength")]
    public void A_refused_name_says_why(string name, string? key)
    {
        // The word is registered in capitals and for German, yet "aZounDs" must be refused:
        // neither the case nor the letter in front may hide it, and the test does not switch to
        // German.
        LanguageManager.AddProhibitiveWord(GameLanguage.German, "ZOUNDS");
        Assert.Equal(key is null, Util.IsValidNameString(name, 2, 12));
        // The limits are passed on for texts that name them; an accepted name must leave the
        // toast's message empty.
        Assert.Equal(key is null ? "" : LanguageManager.GetText(key, 2, 12), Popup.Toast.Message);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch at an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    /// <summary>
    /// Makes a 100 by 100 node on the stage; tests that depend on its place or size set them
    /// afterwards.
    /// </summary>
    private Node NewNode() => new("Widget", m_game.Stage) { Size = new Vector2(100) };
}
