/*
 * Checks what World.Instantiate copies when it clones a template or a live object. Part holds one
 * field for each copying rule, such as references inside and outside the tree, collections, nested
 * data, shared assets and private or excluded fields. The main test fills a two-object template,
 * clones it and compares every field. Others cover live sources, refused inputs and UI components.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Scene;

namespace Gridline.Platform.Tests.Scene;

public class TemplateTests
{
    /// <summary>
    /// The Serializable attribute marks this as data owned by its component: a copy gets its own
    /// Tuning, with its own gears list.
    /// </summary>
    [Serializable]
    public class Tuning
    {
        public float grip = 1f;
        public List<int> gears = [1, 2, 3];
    }

    /// <summary>
    /// It has no Serializable attribute, so copies keep pointing at the same asset.
    /// </summary>
    public class SharedAsset
    {
        public string title = "asset";
    }

    public class Part : Behaviour
    {
        public float speed;
        public Transform? inside;
        public Transform? outside;
        public Part? sibling;
        public Transform[] points = [];
        public List<GameObject> objects = [];
        public Tuning tuning = new();
        public SharedAsset? asset;
        /// <summary>
        /// Private, but copied because of SerializeField; runtimeOnly below lacks the attribute and
        /// starts from its default in the copy.
        /// </summary>
        [SerializeField] private int secret;
        private int runtimeOnly;
        [NonSerialized] public int notCopied;
        /// <summary>
        /// -1 means Awake has not run. Otherwise it holds the speed that Awake saw, which reveals
        /// whether fields were filled in before waking.
        /// </summary>
        public float seenInAwake = -1f;

        public int Secret { get => secret; set => secret = value; }
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }

        protected internal override void Awake() => seenInAwake = speed;
    }

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsThoseOutside()
    {
        using var world = new World();
        var outsider = new GameObject("outsider", world);
        var asset = new SharedAsset();

        var template = GameObject.CreateTemplate("car");
        template.Tag = "Player";
        template.Layer = 3;
        var wheel = GameObject.CreateTemplate("wheel");
        wheel.Transform.SetParent(template.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        var body = template.AddComponent<Part>();
        var wheelPart = wheel.AddComponent<Part>();
        body.speed = 42f;
        body.inside = wheel.Transform;
        body.outside = outsider.Transform;
        body.sibling = wheelPart;
        // Mixing one transform from inside the tree with one from outside shows that references
        // are remapped element by element.
        body.points = [wheel.Transform, outsider.Transform];
        body.objects = [wheel, template];
        body.tuning.grip = 0.5f;
        body.asset = asset;
        body.Secret = 7;
        body.RuntimeOnly = 9;
        body.notCopied = 11;
        Assert.Equal(-1f, body.seenInAwake); // templates never wake

        var copy = world.Instantiate(template, new Vector3(0f, 0f, 10f), MathX.Euler(0f, 90f, 0f))!;
        var c = copy.GetComponent<Part>()!;
        // The copied wheel is what every inner reference in the copy must now point to, instead of
        // the template's wheel.
        var cw = copy.Transform.GetChild(0)!;

        Assert.NotSame(body, c);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.Equal(42f, c.speed);
        Assert.Equal(42f, c.seenInAwake); // fields are copied before Awake
        Assert.Same(cw, c.inside);
        Assert.Same(outsider.Transform, c.outside);
        Assert.Same(cw.GameObject.GetComponent<Part>(), c.sibling);
        Assert.Equal([cw, outsider.Transform], c.points);
        // The array itself must be new, or a change to the copy's points would alter the template.
        Assert.NotSame(body.points, c.points);
        Assert.Equal([cw.GameObject, copy], c.objects);
        Assert.NotSame(body.tuning, c.tuning);
        Assert.Equal(0.5f, c.tuning.grip);
        Assert.NotSame(body.tuning.gears, c.tuning.gears);
        Assert.Same(asset, c.asset);
        Assert.Equal(7, c.Secret);
        Assert.Equal(0, c.RuntimeOnly);
        Assert.Equal(0, c.notCopied);
        // The wheel's local (1, 0, 2) turned by 90 degrees of yaw becomes (2, 0, -1); adding the
        // copy's position (0, 0, 10) gives (2, 0, 9).
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 9f), cw.Position) < 1e-4f, cw.Position.ToString());
        Assert.Contains(copy, world.Roots);
        Assert.True(template.IsTemplate);
    }

    [Fact]
    public void CopyOfALiveObjectKeepsInactiveChildrenAndDisabledComponentsAsTheyAre()
    {
        using var world = new World();
        var trace = new List<string>();
        var live = new GameObject("live", world);
        var child = new GameObject("child", world);
        child.Transform.SetParent(live.Transform);
        child.SetActive(false);
        var t = live.AddComponent<TraceBehaviour>();
        t.trace = trace;
        t.label = "copy";
        t.Enabled = false;
        // Disabling the component just above recorded an OnDisable. The list is copied with its
        // contents, so that entry would turn up in the copy's trace as well.
        trace.Clear();

        // The second argument is the parent, so the copy becomes a child of the object it was made
        // from.
        var copy = world.Instantiate(live, live.Transform)!;
        // Lists are copied too, so the copy writes into its own trace.
        Assert.Empty(trace);
        // A disabled component still gets Awake when its object is active, but no OnEnable.
        Assert.Equal(["copy.Awake"], copy.GetComponent<TraceBehaviour>()!.trace);
        Assert.False(copy.GetComponent<TraceBehaviour>()!.Enabled);
        Assert.False(copy.Transform.GetChild(0)!.GameObject.ActiveSelf);
        Assert.Same(live.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void MissingTemplatesAndParentsAreRefusedWithAnError()
    {
        using var world = new World();
        using var logs = LogCapture.Start();
        Assert.Null(world.Instantiate(null, Vector3.Zero, Quaternion.Identity));
        var gone = new GameObject("gone", world);
        // The variable still refers to the destroyed object, so the next call tests a dead source
        // rather than null.
        world.DestroyNow(gone);
        Assert.Null(world.Instantiate(gone, Vector3.Zero, Quaternion.Identity));
        var template = GameObject.CreateTemplate("t");
        // The template is valid here; the destroyed parent alone causes the refusal.
        Assert.Null(world.Instantiate(template, Vector3.Zero, Quaternion.Identity, gone.Transform));
        // One error for each of the three refused calls: null source, destroyed source and
        // destroyed parent.
        Assert.Equal(3, logs.Count(LogLevel.Error));
    }

    [Fact]
    public void CopiedLabelsAndImagesKeepTheirTextAndFill()
    {
        using var world = new World();
        var template = GameObject.CreateTemplate("tag");
        template.AddComponent<Gridline.Platform.UI.RectTransform>();
        var label = template.AddComponent<Gridline.Platform.UI.Label>();
        label.Text = "<b>\u25B2</b> ahead";
        // With rich text off the tags count as ordinary characters, so VisibleText below must
        // still contain them.
        label.RichText = false;
        var image = GameObject.CreateTemplate("bar");
        image.Transform.SetParent(template.Transform, false);
        image.AddComponent<Gridline.Platform.UI.RectTransform>();
        image.AddComponent<Gridline.Platform.UI.Image>().FillAmount = 0.3f;
        var copy = world.Instantiate(template, Vector3.Zero, Quaternion.Identity)!;
        var copied = copy.GetComponent<Gridline.Platform.UI.Label>()!;
        Assert.Equal("<b>\u25B2</b> ahead", copied.Text);
        Assert.False(copied.RichText);
        Assert.Equal("<b>\u25B2</b> ahead", copied.VisibleText);
        Assert.Equal(0.3f, copy.GetComponentInChildren<Gridline.Platform.UI.Image>()!.FillAmount);
        // The template's own label is not tied to the copy's.
        copied.Text = "changed";
        // Changing the copy's text must leave the template's label as it was.
        Assert.Equal("<b>\u25B2</b> ahead", label.Text);
    }
}
