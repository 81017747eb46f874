/*
 * Fails if the compiled tracks assembly references one of three forbidden assemblies; a project
 * reference that no code uses does not show there.
 */
namespace Gridline.Game.Tracks.Tests.Structure;

public sealed class TracksAssemblyTests
{
    [Fact]
    public void The_compiled_classic_tracks_use_no_other_kind_of_play()
    {
        var refs = typeof(TrackScenes).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToList();
        Assert.DoesNotContain(refs, r => r is "Gridline.Game.OpenMap" or "Gridline.Game.Kit" or "Gridline");
    }
}
