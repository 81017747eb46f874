using System.Collections;
using System.Numerics;
using Gridline.Platform.Scene;
using Gridline.Platform.Timing;
using Gridline.Platform.UI;

/// <summary>A message text that grows and fades out, then removes its object after <see cref="lifeTime"/> seconds of game time.</summary>
public sealed class ExpandingMessages : Behaviour
{
    /// <summary>Growth of each scale axis per second.</summary>
    public float speed = 100f;

    /// <summary>Seconds until the object is destroyed.</summary>
    public float lifeTime = 2f;

    /// <summary>Colour of the text.</summary>
    public Rgba color = Rgba.White;

    /// <summary>Own rectangle.</summary>
    public RectTransform? myRectTransform;

    /// <summary>Own text.</summary>
    public Label? myText;

    /// <summary>Opacity, falling by a half per second.</summary>
    public float alpha = 1f;

    /// <summary>The colour the fade starts from.</summary>
    public Rgba myColor;

    private bool started;

    /// <inheritdoc/>
    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        myRectTransform = GetComponent<RectTransform>();
        if (myRectTransform != null) Transform.LocalPosition = Vector3.Zero;
        myText = GetComponent<Label>();
        if (myText != null) myText.Color = color;
        myColor = color;
        started = true;
        yield return Wait.Seconds(lifeTime);
        World?.Destroy(GameObject);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!started) return;
        var dt = Time.DeltaTime;
        Transform.LocalScale += new Vector3(speed * dt);
        alpha -= 0.5f * dt;
        if (myText != null) myText.Color = myColor.WithAlpha(alpha);
    }
}
