/*
 * Drives worlds that have no window with fixed time steps and checks the state they end in.
 * Wanderer keeps objects moving, appearing and vanishing, and RunScenario writes the roots left at
 * the end as text, so that two runs can be compared. The other tests check frame counting, calls
 * on null or destroyed objects, and scene changes. A scene load takes effect in a later step, so
 * the order of loads and steps matters there.
 */
using System.Numerics;
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Hosting;
using Gridline.Platform.Scene;
using Gridline.Platform.Scenes;

namespace Gridline.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Moves in a pattern that depends on time, spawning and destroying objects as it goes.</summary>
    private sealed class Wanderer : Behaviour
    {
        public float phase;
        public GameObject? spawned;

        protected internal override void FixedUpdate()
        {
            var t = Time.FixedTime + phase;
            // Y is never moved, which is why RunScenario records only X and Z.
            Transform.Position += new Vector3(MathF.Sin(t * 3f), 0f, MathF.Cos(t * 1.7f)) * Time.DeltaTime;
            Transform.Rotate(Vector3.UnitY, 90f * Time.DeltaTime);
        }

        protected internal override void Update()
        {
            // Holding nothing at count 7, it creates an object, destroys it at 11, creates the
            // next at 14 and destroys that at 22, so the set of roots keeps changing.
            if (spawned == null && Time.FrameCount % 7 == 0) spawned = World!.CreateObject("spawn" + Time.FrameCount);
            else if (spawned != null && Time.FrameCount % 11 == 0)
            {
                World!.Destroy(spawned);
                spawned = null;
            }
        }
    }

    private static string RunScenario(float frameTime)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        for (var i = 0; i < 20; i++) host.World.CreateObject("w" + i).AddComponent<Wanderer>().phase = i * 0.37f;
        host.RunFor(3f);
        var sb = new System.Text.StringBuilder();
        foreach (var r in host.World.Roots)
        {
            var p = r.Transform.Position;
            var q = r.Transform.Rotation;
            // Raw bits show a difference in the last binary digit, which formatted decimals or a
            // tolerance could hide.
            sb.Append(r.Name).Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Z))
              .Append(',').Append(BitConverter.SingleToInt32Bits(q.Y)).Append(';');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Each frame time is compared only with itself; 1/60 and 1/30 need not agree with each other.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void SameInputsGiveTheSameStateBitForBit(float frameTime)
    {
        var a = RunScenario(frameTime);
        var b = RunScenario(frameTime);
        Assert.Equal(a, b);
    }

    [Fact]
    public void RunForAndRunUntilCountFrames()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var seen = new List<int>();
        host.BeforeFrame += seen.Add;
        host.RunFor(1f);
        Assert.Equal(10, host.World.Time.FrameCount);
        Assert.Equal(Enumerable.Range(1, 10), seen);
        // Five more frames reach 15, well inside the 5 s limit; the next call's condition never
        // holds, so it gives up after 0.5 s and returns false.
        Assert.True(host.RunUntil(() => host.World.Time.FrameCount >= 15, 5f));
        Assert.False(host.RunUntil(() => false, 0.5f));
    }

    [Fact]
    public void NullAndDestroyedReferencesAreHandledWithoutThrowing()
    {
        using var world = new World();
        using var logs = LogCapture.Start();
        var go = world.CreateObject("x");
        world.Destroy(null);
        // From here on go is a non-null reference to a destroyed object.
        world.DestroyNow(go);
        world.Destroy(go);
        go.SetActive(true);
        Assert.Null(go.AddComponent(typeof(string)));
        // Uses a live object, so the null here comes from asking for a second Transform.
        Assert.Null(world.CreateObject("y").AddComponent(typeof(Transform)));
        world.DontDestroyOnLoad(null);
        world.Step(0.02f);
        Assert.True(logs.Count(LogLevel.Error) >= 4, logs.ToString());
    }

    [Fact]
    public void SceneLoadsKeepPersistentObjectsAndRejectUnknownScenes()
    {
        using var world = new World();
        using var logs = LogCapture.Start();
        var scenes = SceneManager.Install(world);
        // Registration order gives the index: A is 0 and B is 1.
        scenes.Register("A", w => w.CreateObject("fromA"));
        scenes.Register("B", w => w.CreateObject("fromB"));
        Assert.True(scenes.LoadScene("A"));
        world.Step(0.02f);
        var keeper = world.CreateObject("keeper");
        world.DontDestroyOnLoad(keeper);
        Assert.False(scenes.LoadScene("Nowhere"));
        Assert.False(scenes.LoadScene(5));
        Assert.True(logs.Contains(LogLevel.Error, "Scene 'Nowhere' is not registered"));
        world.Step(0.02f);
        Assert.Equal("A", scenes.ActiveSceneName);

        // Only requests the change: fromA is still found until the next step swaps the scenes.
        scenes.LoadScene(1);
        Assert.NotNull(world.Find("fromA"));
        world.Step(0.02f);
        Assert.Null(world.Find("fromA"));
        Assert.NotNull(world.Find("fromB"));
        Assert.True(keeper);
        Assert.Equal(("B", 1), (scenes.ActiveSceneName, scenes.ActiveSceneIndex));
    }
}
