/*
 * Checks that the static Prefs calls reach the store chosen with Prefs.Use, and that disposing the
 * scope brings the previous store back. Two in-memory stores show which one received each call,
 * and a second thread shows that the choice belongs to the thread that made it.
 */
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

public sealed class PrefsFacadeTests
{
    [Fact]
    public void Calls_go_to_the_store_set_for_this_thread_and_scopes_nest()
    {
        using var outer = SettingsStore.CreateInMemory();
        using var inner = SettingsStore.CreateInMemory();
        using (Prefs.Use(outer))
        {
            Prefs.SetInt("PlayerMoney", 100);
            using (Prefs.Use(inner))
            {
                Prefs.SetBool("CarOpened_1", true);
                Prefs.SetBoolArray("ColorSet_1", [true, false]);
                Assert.Equal(0, Prefs.GetInt("PlayerMoney"));
            }
            Assert.Equal(100, Prefs.GetInt("PlayerMoney"));
            Assert.False(Prefs.HasKey("CarOpened_1"));
            Assert.Same(outer, Prefs.Active);
        }
        Assert.True(inner.GetBool("CarOpened_1"));
        Assert.Equal([true, false], inner.GetBoolArray("ColorSet_1"));
        Assert.Equal(100, outer.GetInt("PlayerMoney"));
    }

    [Fact]
    public void Another_thread_does_not_see_this_threads_store()
    {
        using var mine = SettingsStore.CreateInMemory();
        using (Prefs.Use(mine))
        {
            SettingsStore? seen = null;
            var t = new Thread(() => seen = Prefs.Active);
            t.Start();
            // Join makes sure the other thread has assigned the variable before it is compared;
            // the scope on this thread is still open then.
            t.Join();
            Assert.NotSame(mine, seen);
        }
    }
}
