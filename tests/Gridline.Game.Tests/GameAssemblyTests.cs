namespace Gridline.Game.Tests;

public class GameAssemblyTests
{
    [Fact]
    public void GameCodeSitsInTheGlobalAndKitNamespacesOnly()
    {
        // The open map and classic tracks live in the global namespace, the kit in Korvex.
        var asm = typeof(GameAssemblyMarker).Assembly;
        foreach (var t in asm.GetTypes())
        {
            if (t.Namespace == null || t.Namespace == "Korvex" || t.Namespace.StartsWith("Korvex.", StringComparison.Ordinal)) continue;
            if (t.Namespace.StartsWith("Gridline.Game.Content", StringComparison.Ordinal)) continue;
            if (t.Name.StartsWith('<')) continue;
            Assert.Fail(t.FullName + " is in an unexpected namespace");
        }
    }
}
