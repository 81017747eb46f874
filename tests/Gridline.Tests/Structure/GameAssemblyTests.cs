/*
 * Loads each game assembly through a type it contains and checks by reflection that the assembly
 * has the expected name and that its types stay in the namespaces allowed for its kind.
 */
using System.Reflection;
using Korvex;

namespace Gridline.Tests.Structure;

public class GameAssemblyTests
{
    public static TheoryData<string> GameAssemblies() => ["Common", "OpenMap", "Tracks", "Kit"];

    /// <summary>
    /// A kind not named here falls to the kit, and the test's name check then fails: "Foo" would be
    /// compared with the kit's assembly name.
    /// </summary>
    private static Assembly Of(string kind) => kind switch
    {
        "Common" => typeof(Gridline.Game.Content.FrontEndScenes).Assembly,
        "OpenMap" => typeof(OpenMapScenes).Assembly,
        "Tracks" => typeof(TrackScenes).Assembly,
        _ => typeof(KitScenes).Assembly,
    };

    [Theory]
    [MemberData(nameof(GameAssemblies))]
    public void GameCodeSitsInTheGlobalAndKitNamespacesOnly(string kind)
    {
        // The open map and classic tracks live in the global namespace, the kit in Korvex.
        var asm = Of(kind);
        Assert.Equal("Gridline.Game." + kind, asm.GetName().Name);
        foreach (var t in asm.GetTypes())
        {
            // No C# identifier can start with '<', so such a type was not declared by hand.
            if (t.Name.StartsWith('<')) continue;
            if (kind == "Kit")
            {
                Assert.True(t.Namespace == "Korvex" || t.Namespace?.StartsWith("Korvex.", StringComparison.Ordinal) == true, t.FullName + " is outside Korvex");
                continue;
            }
            if (t.Namespace == null || t.Namespace.StartsWith("Gridline.Game.Content", StringComparison.Ordinal)) continue;
            Assert.Fail(t.FullName + " is in an unexpected namespace");
        }
    }
}
