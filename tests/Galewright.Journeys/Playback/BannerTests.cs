using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.DevTools;
using Galewright.Engine.Figures;
using Galewright.Engine.Graphics;
using static galeproto.Define.TypeFormation;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Playback;

public sealed class BannerTests : IDisposable
{
    private const uint Map = 100110;

    private readonly GameDriver m_game = GameDriver.Start(new() { FirstScene = null });

    public void Dispose() => m_game.Dispose();

    /// <summary>A skill's band, streaks and shade are shown beneath the loading screen for their bitmaps; none of it stays once it goes.</summary>
    [Fact]
    public void TheSkillShownBeneathTheLoadingScreenGoesWithIt()
    {
        Staging.Fight(Staging.MapOf(Define.TypeMode.TYPE_MODE_PVP), seed: 1);
        BattleStart.LoadBattleScene();
        var (band, streaks) = (false, false);
        m_game.Until(() =>
        {
            band |= Scene.Find<UISkillEffect>() is not null;
            streaks |= Scene.Find<SkillBackground>() is not null;
            return !WorldData.Instance.LoadingUI!.Node.IsActive;
        }, what: "the end of the loading screen");

        Assert.True(band && streaks, "Nothing of the skill was shown beneath the loading screen.");
        Assert.Null(Scene.Find<UISkillEffect>());
        Assert.Null(Scene.Find<SkillBackground>());
        Assert.All(DungeonManager.Instance!.Characters, character => Assert.Equal(1, character.Node.Get<Figure>().Brightness));
    }

    /// <summary>Six heroes with a bond each, in every formation: while all six banners are out, every bar is whole in sight.</summary>
    [Theory]
    [InlineData(TYPE_FORMATION_24)]
    [InlineData(TYPE_FORMATION_42)]
    [InlineData(TYPE_FORMATION_33)]
    [InlineData(TYPE_FORMATION_15)]
    [InlineData(TYPE_FORMATION_51)]
    public void The_bond_banners_of_a_full_team_cover_no_bar(Define.TypeFormation formation)
    {
        Staging.Fight(Map, seed: 1, [Staging.Party(101, 20, formation, 10100, 10200, 10300, 10600, 11300, 11600)],
            TestBattle.MonsterParties(Map));
        m_game.Watch();
        // A banner overshoots as it slides in, and ends exactly in its place.
        m_game.Until(() => Scene.FindAll<DungeonSynergySlot>() is { Count: 6 } banners && MathF.Abs(banners[^1].Node.LocalPosition.X + 473) < 0.01f,
            what: "the sixth banner in its place");

        // The bars stand in the field, and a camera of their own shows them.
        var camera = m_game.Find("HUDCamera").Get<Camera>();
        var bars = Scene.FindAll<CharacterHUD>().SelectMany(hud => new[]
        {
            Seen(hud.Node.Child("HUD/Plate")), Seen(hud.Node.Child("HUD/Icon")), Seen(hud.Node.Child("HUD/Level"), hud.Node.Child<Label>("HUD/Level")),
        }).ToList();
        foreach (var banner in Scene.FindAll<DungeonSynergySlot>().Select(banner => Screen.BoundsOf(banner.Node.Child("Plate"))))
        {
            foreach (var bar in bars)
                Assert.False(banner.X < bar.Right && bar.X < banner.Right && banner.Y < bar.Top && bar.Y < banner.Top, $"The banner {banner} covers {bar}.");
        }

        // A level's label is wider than its digits, which are drawn in its middle.
        Rect Seen(Node node, Label? text = null)
        {
            var area = text is null ? node.Rect : Rect.Around(node.Rect.Center, new Vector2(text.PreferredWidth, text.PreferredHeight));
            return Rect.Between(camera.WorldToScreen(node.ToWorld(new(area.Min, 0))), camera.WorldToScreen(node.ToWorld(new(area.Max, 0))));
        }
    }
}
