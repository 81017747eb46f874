using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.Vehicles;

namespace Korvex;

/// <summary>
/// The replay's own view while the scene has no race cameras: the player's racer filmed in turns
/// from behind and from the trackside, a camera post beside the route ahead that the racer drives
/// past. Runs only while the replay plays.
/// </summary>
public sealed class ReplayViewCamera : Behaviour
{
    /// <summary>The scene's main camera, a chase camera the race uses.</summary>
    public FollowCamera? chaseCamera;

    /// <summary>Seconds of chase view between trackside shots.</summary>
    public float chaseSeconds = 6f;

    /// <summary>How far ahead along the route a trackside post stands when it is picked.</summary>
    public float postAhead = 55f;

    /// <summary>Sideways offset and height of a trackside post.</summary>
    public Vector2 postOffset = new(9f, 3.2f);

    private bool active;
    private bool trackside;
    private float shotTime;
    private float postDistance;
    private Vector3 post;

    /// <summary>True while the trackside post films (else the chase view).</summary>
    public bool Trackside => trackside;

    /// <summary>Starts filming the replay.</summary>
    public void Activate()
    {
        active = true;
        trackside = false;
        shotTime = 0f;
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!active || !chaseCamera) return;
        var replay = ReplayManager.Instance;
        if (replay == null || replay.replayState != ReplayManager.ReplayState.Playing)
        {
            active = false;
            chaseCamera!.Enabled = true;
            return;
        }
        var subject = Subject(replay);
        if (subject == null) return;
        shotTime += World!.Time.UnscaledDeltaTime * Math.Abs(replay.PlaybackRate);
        var route = RaceManager.Instance?.Route;
        var here = route?.GetNearestDistance(subject.Position) ?? 0f;
        if (!trackside && shotTime >= chaseSeconds && route != null) PickPost(route, here);
        else if (trackside && route != null && Behind(route, here)) ChaseAgain();
        if (!trackside) return;
        var look = subject.Position + new Vector3(0f, 0.8f, 0f);
        chaseCamera!.Transform.Position = post;
        chaseCamera.Transform.LookAt(look);
    }

    private static Transform? Subject(ReplayManager replay)
    {
        var player = RaceManager.Instance?.PlayerRacer();
        if (player != null) return player.Transform;
        return replay.racers.Count > 0 ? replay.racers[0].racer : null;
    }

    private void PickPost(Gridline.Platform.Routes.ClosedRoute route, float here)
    {
        postDistance = Wrap(here + postAhead, route.Length);
        var p = route.GetRoutePoint(postDistance);
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, p.Direction));
        if (!float.IsFinite(side.X)) side = Vector3.UnitX;
        post = p.Position + side * postOffset.X + new Vector3(0f, postOffset.Y, 0f);
        trackside = true;
        chaseCamera!.Enabled = false;
    }

    private bool Behind(Gridline.Platform.Routes.ClosedRoute route, float here)
    {
        // Past the post by 25 m, with the lap's wrap in mind.
        var past = Wrap(here - postDistance, route.Length);
        return past > 25f && past < route.Length * 0.5f;
    }

    private void ChaseAgain()
    {
        trackside = false;
        shotTime = 0f;
        chaseCamera!.Enabled = true;
        chaseCamera.Snap();
    }

    private static float Wrap(float d, float length) => length <= 0f ? 0f : ((d % length) + length) % length;
}
