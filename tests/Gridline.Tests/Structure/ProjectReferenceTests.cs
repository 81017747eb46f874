/*
 * Reads the project files as XML and checks which projects reference which, without building or
 * loading them. The repository root is found first, the project files below it are indexed by
 * name, and the tests compare the names in their ProjectReference items. Only direct references
 * are seen: one that arrives through another project is not followed. The last test runs the
 * reader on a file written for it.
 */
using System.Xml.Linq;

namespace Gridline.Tests.Structure;

/// <summary>
/// The kinds of play never call each other, and only the executable and its tests see them all: read
/// from the project files, so a stray reference fails here before it is ever used.
/// </summary>
public sealed class ProjectReferenceTests
{
    private static readonly string[] Kinds = ["Gridline.Game.OpenMap", "Gridline.Game.Kit", "Gridline.Game.Tracks"];

    private static string Root()
    {
        // Climbs from the folder of the test binaries until one holds the solution file; Parent is
        // null at the top of the drive, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Gridline.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Gridline.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Every project file of the repository, by project name.</summary>
    private static Dictionary<string, string> Projects()
    {
        var root = Root();
        var found = new Dictionary<string, string>();
        foreach (var folder in new[] { "src", "tests", "bench" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.csproj", SearchOption.AllDirectories))
            {
                // The key has the same form as the names References returns, so the two can be
                // compared directly; a second file of the same name would replace the first.
                found[Path.GetFileNameWithoutExtension(file)] = file;
            }
        }
        return found;
    }

    /// <summary>The names of the projects <paramref name="csproj"/> references.</summary>
    private static List<string> References(string csproj) =>
        XDocument.Load(csproj).Descendants("ProjectReference")
            .Select(r => Path.GetFileNameWithoutExtension(((string?)r.Attribute("Include") ?? string.Empty).Replace('\\', '/')))
            .ToList();

    [Fact]
    public void Each_kind_of_play_references_the_common_game_code_only()
    {
        var projects = Projects();
        foreach (var kind in Kinds)
        {
            Assert.True(projects.ContainsKey(kind), kind + " is missing");
            // The whole list is compared, so an additional, missing or repeated reference fails
            // too.
            Assert.Equal(["Gridline.Game.Common"], References(projects[kind]));
        }
        Assert.Equal(["Gridline.Platform"], References(projects["Gridline.Game.Common"]));
        Assert.Empty(References(projects["Gridline.Platform"]));
    }

    [Fact]
    public void Only_the_executable_its_tests_and_the_benchmarks_reach_more_than_one_kind()
    {
        var projects = Projects();
        string[] allowed = ["Gridline", "Gridline.Tests", "Gridline.Bench"];
        foreach (var (name, file) in projects)
        {
            var kinds = References(file).Where(r => Kinds.Contains(r)).ToList();
            if (kinds.Count > 1) Assert.Contains(name, allowed);
            // A kind's tests see their own kind only.
            if (name.StartsWith("Gridline.Game.", StringComparison.Ordinal) && name.EndsWith(".Tests", StringComparison.Ordinal))
            {
                // "Gridline.Game.Kit.Tests" gives "Gridline.Game.Kit"; a test project that
                // references no kind passes, as there is nothing to compare.
                var own = name[..^".Tests".Length];
                Assert.All(kinds, k => Assert.Equal(own, k));
            }
        }
    }

    [Fact]
    public void The_check_sees_a_kind_that_references_another()
    {
        var file = Path.Combine(Path.GetTempPath(), "gridline-refs-" + Guid.NewGuid().ToString("N") + ".csproj");
        // One path has forward slashes and the other backslashes, so both styles must reduce to
        // the bare project name, whatever the platform's own separator.
        File.WriteAllText(file, """
            <Project Sdk="Microsoft.NET.Sdk">
              <ItemGroup>
                <ProjectReference Include="../Gridline.Game.Common/Gridline.Game.Common.csproj" />
                <ProjectReference Include="..\Gridline.Game.OpenMap\Gridline.Game.OpenMap.csproj" />
              </ItemGroup>
            </Project>
            """);
        try
        {
            Assert.Equal(["Gridline.Game.Common", "Gridline.Game.OpenMap"], References(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
