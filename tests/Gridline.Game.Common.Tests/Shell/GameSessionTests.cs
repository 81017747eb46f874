/*
 * Checks which world's persistent objects the static Instance properties return. The answer
 * changes as worlds are created, so the order of the statements matters: a new world finds none
 * until it makes its own or is attached to an existing session.
 */
using Gridline.Platform.Scene;

namespace Gridline.Game.Tests.Shell;

public sealed class GameSessionTests
{
    [Fact]
    public void Each_world_has_its_own_session_unless_attached_to_one_and_the_persistent_objects_follow_it()
    {
        using var first = new World();
        var session = GameSession.Of(first);
        var manager = AdsManager.Create(first)!;
        var timer = RateUsTimer.Create(first)!;
        Assert.Same(session, GameSession.Of(first));

        using var second = new World();
        Assert.Null(AdsManager.Instance);
        Assert.Null(RateUsTimer.Instance);
        var own = AdsManager.Create(second)!;
        Assert.NotSame(manager, own);
        Assert.NotSame(session, GameSession.Of(second));

        using var attached = new World();
        session.Attach(attached);
        Assert.Same(manager, AdsManager.Instance);
        Assert.Same(timer, RateUsTimer.Instance);
        // The session's manager is the one given, not a second copy in the attached world.
        Assert.Same(manager, AdsManager.Create(attached));

        first.Step(1f / 60f);
        Assert.Same(manager, AdsManager.Instance);
        // The attached world shares the session, so destroying the manager in its first world also
        // empties Instance here.
        first.DestroyNow(manager.GameObject);
        Assert.Null(AdsManager.Instance);
    }
}
