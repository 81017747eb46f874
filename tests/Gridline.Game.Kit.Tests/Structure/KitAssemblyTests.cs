/*
 * Reads the compiled kit's assembly references and fails if the open map, tracks or main Gridline
 * assembly is among them.
 */
namespace Korvex.Tests.Structure;

public sealed class KitAssemblyTests
{
    [Fact]
    public void The_compiled_kit_uses_no_other_kind_of_play()
    {
        var refs = typeof(KitScenes).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToList();
        Assert.DoesNotContain(refs, r => r is "Gridline.Game.OpenMap" or "Gridline.Game.Tracks" or "Gridline");
    }
}
