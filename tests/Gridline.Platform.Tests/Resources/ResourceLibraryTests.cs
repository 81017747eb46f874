/*
 * Checks how a ResourceLibrary answers lookups by path, both for items registered in code and for
 * text files under a root folder. Each test builds a library of its own, so nothing registered in
 * one can reach another. Tests that need files write them to a TempFolder first, and those that
 * judge logging open a LogCapture just before the calls in question. The last test goes through
 * the static GameResources, which answers from the given library until the scope returned by Use
 * is closed.
 */
using Gridline.Platform.Diagnostics;
using Gridline.Platform.Resources;
using Gridline.Platform.Scene;
using Gridline.Platform.Tests.Storage;

namespace Gridline.Platform.Tests.Resources;

public sealed class ResourceLibraryTests
{
    [Fact]
    public void Registered_texts_and_templates_load_by_path()
    {
        var library = new ResourceLibrary();
        var car = GameObject.CreateTemplate("Sport");
        library.RegisterText("RacerNames", "Ann\nBo\n");
        library.RegisterTemplate("PlayerVehicles/Sport", car);

        Assert.Equal(["Ann", "Bo"], library.LoadText("RacerNames")!.Lines());
        Assert.Same(car, library.LoadTemplate("PlayerVehicles/Sport"));
        Assert.Same(car, library.Load<GameObject>("PlayerVehicles/Sport"));
        Assert.NotNull(library.Load<TextResource>("RacerNames"));
        // A path that exists but holds another kind of resource gives null, not a cast error.
        Assert.Null(library.Load<TextResource>("PlayerVehicles/Sport"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Missing")]
    [InlineData("PlayerVehicles/")]
    [InlineData("PlayerVehicles/Nope")]
    [InlineData("../../etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../secret")]
    [InlineData("a\\..\\secret")]
    public void An_absent_or_unsafe_path_gives_null_without_logging(string? path)
    {
        using var folder = new TempFolder();
        // The file lies beside the assets root, not in it. From that root, a/../../secret with the
        // .txt ending added would land exactly here, so a lookup that followed the dots would
        // return "no" instead of null.
        File.WriteAllText(folder.File("secret.txt"), "no");
        var library = new ResourceLibrary(Path.Combine(folder.Path, "assets"));
        Directory.CreateDirectory(Path.Combine(folder.Path, "assets", "a"));
        // Capturing starts after the setup, so the empty log speaks for the four lookups alone.
        using var log = LogCapture.Start();

        Assert.Null(library.LoadText(path));
        Assert.Null(library.LoadTemplate(path));
        Assert.Null(library.Load<object>(path));
        Assert.False(library.Contains(path));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Text_files_in_a_folder_load_with_or_without_the_txt_ending_and_code_wins()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Texts"));
        File.WriteAllText(folder.File("RacerNames.txt"), "Ann\r\n\r\nCy");
        File.WriteAllText(folder.File("Texts/credits"), "us");
        var library = new ResourceLibrary(folder.Path);

        var names = library.LoadText("RacerNames")!;
        Assert.Equal(["Ann", "", "Cy"], names.Lines());
        // The same instance twice shows that the text is kept after the first load and not read
        // again.
        Assert.Same(names, library.LoadText("RacerNames"));
        Assert.Equal("us", library.LoadText("Texts/credits")!.Text);

        // The file has already been loaded under this path, so the registration must win over a
        // remembered text as well as over the file.
        library.RegisterText("Texts/credits", "them");
        Assert.Equal("them", library.LoadText("Texts/credits")!.Text);
    }

    [Fact]
    public void A_template_built_in_code_is_built_once_and_a_failing_build_gives_null()
    {
        var library = new ResourceLibrary();
        var builds = 0;
        library.RegisterTemplate("PlayerVehicles/Bike", () =>
        {
            builds++;
            return GameObject.CreateTemplate("Bike");
        });
        // Registering a builder does not run it. The exception surfaces in LoadTemplate, which
        // turns it into null and one error naming the path, the exception type and its message.
        library.RegisterTemplate("PlayerVehicles/Broken", () => throw new InvalidOperationException("no mesh"));
        using var log = LogCapture.Start();

        var bike = library.LoadTemplate("PlayerVehicles/Bike");
        Assert.NotNull(bike);
        Assert.Same(bike, library.LoadTemplate("PlayerVehicles/Bike"));
        Assert.Equal(1, builds);
        Assert.Null(library.LoadTemplate("PlayerVehicles/Broken"));
        Assert.True(log.Contains(LogLevel.Error, "Building resource PlayerVehicles/Broken: InvalidOperationException: no mesh"));
    }

    /// <summary>
    /// A line break ends a line and does not start another: "one\n" is one line, and empty text has
    /// none. In the last case \r\n counts as one break, a lone \r also breaks, and of the two
    /// closing \n the first ends "c" and the second ends an empty line.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("one", new[] { "one" })]
    [InlineData("one\n", new[] { "one" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("a\r\nb\rc\n\n", new[] { "a", "b", "c", "" })]
    public void Lines_split_like_reading_line_by_line(string text, string[] lines) =>
        Assert.Equal(lines, new TextResource("t", text).Lines());

    [Fact]
    public void The_facade_uses_the_library_set_for_this_thread()
    {
        var library = new ResourceLibrary();
        library.RegisterText("RacerNames", "Zed");
        // The scope closes with this statement, so the next line already sees the library that was
        // active before.
        using (GameResources.Use(library)) Assert.Equal("Zed", GameResources.LoadText("RacerNames")!.Text);
        Assert.NotSame(library, GameResources.Active);
    }
}
