/*
 * Checks that Follow ties an event handler to a node's visibility, through hiding, showing and
 * destroying. Source raises the event and counts its handlers, while Panel counts the calls that
 * reach it, so a test can tell a detached handler from one that is attached but silent.
 */
namespace Galewright.Client.Tests.Framework;

/// <summary>A screen hears the state only while it is shown, and nothing of it is left behind once it is gone.</summary>
public sealed class FollowingTests : IDisposable
{
    private readonly GameDriver m_game = TestClient.Start();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void AScreenHearsTheStateOnlyWhileItIsShown()
    {
        var state = new Source();
        var screen = new Node("Screen", m_game.Stage).Add<Panel>();
        // An event cannot be passed as a value, so Follow is given one action that adds a handler
        // and one that removes it.
        screen.Follow(handler => state.Changed += handler, handler => state.Changed -= handler, () => screen.Heard++);
        var child = new Node("Row", screen.Node).Add<Panel>();
        child.Follow(handler => state.Changed += handler, handler => state.Changed -= handler, () => child.Heard++);

        state.Raise();
        // The first raise reached both panels. Hiding the screen hides its child too, so the
        // second reaches neither and no handler is left on the event.
        screen.Node.SetActive(false);
        state.Raise();
        Assert.Equal((0, 0), (state.Followers, screen.Node.Get<Follower>().Listening));

        screen.Node.SetActive(true);
        // Showing the screen attaches both again, and hiding the child detaches that one: the
        // third raise brings the screen to 2 and leaves the child at 1.
        child.Node.SetActive(false);
        state.Raise();
        Assert.Equal((2, 1), (screen.Heard, child.Heard));

        screen.Node.Destroy();
        Assert.Equal(0, state.Followers);
    }

    [Fact]
    public void FollowingFromAHiddenScreenWaitsUntilItShows()
    {
        var state = new Source();
        var screen = new Node("Screen", m_game.Stage).Add<Panel>();
        screen.Node.SetActive(false);
        screen.Follow(handler => state.Changed += handler, handler => state.Changed -= handler, () => screen.Heard++);
        // This raise is lost and not replayed on showing, or Heard would end at 2.
        state.Raise();

        screen.Node.SetActive(true);
        state.Raise();

        Assert.Equal((1, 1), (screen.Heard, state.Followers));
    }

    private sealed class Panel : Component
    {
        public int Heard { get; set; }
    }

    private sealed class Source
    {
        public event Action? Changed;

        public int Followers => Changed?.GetInvocationList().Length ?? 0;

        public void Raise() => Changed?.Invoke();
    }
}
