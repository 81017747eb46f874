using System.Collections;
using Gridline.Platform.Scene;
using Gridline.Platform.Timing;

/// <summary>
/// A button that plays its entrance animation after <see cref="waitSec"/> seconds, then settles
/// into the follow-up clip "MapBtns_2".
/// </summary>
public sealed class AnimationBtn : Behaviour
{
    /// <summary>Name of the follow-up clip.</summary>
    public const string FollowUpClip = "MapBtns_2";

    /// <summary>Seconds of game time before the entrance plays (0 plays it at once).</summary>
    public float waitSec;

    /// <summary>The object's animation player.</summary>
    public UiAnimation? anim;

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        anim = GetComponent<UiAnimation>();
        yield return null;
        if (anim == null) yield break;
        if (waitSec != 0f)
        {
            anim.Stop();
            yield return Wait.Seconds(waitSec);
            anim.Play();
        }
        yield return Wait.Seconds(anim.DefaultClip?.Length ?? 0f);
        anim.Play(FollowUpClip);
    }
}
