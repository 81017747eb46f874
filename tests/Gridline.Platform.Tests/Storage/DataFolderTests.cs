/*
 * Checks how the data folder is chosen. FromCommandLine picks the option out of the arguments, and
 * Resolve weighs it against environment variables, which it reads through a function passed in, so
 * the tests never touch the real environment.
 */
using Gridline.Platform.Storage;

namespace Gridline.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// A blank option or empty variable counts as not given. The first two sources are used as they
    /// are, while the XDG and home folders get a Gridline folder inside them.
    /// </summary>
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData("  ", "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/Gridline")]
    [InlineData(null, "", "/xdg", "/home/u", "/xdg/Gridline")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/Gridline")]
    // A relative XDG_DATA_HOME is invalid and ignored.
    [InlineData(null, null, "relative/dir", "/home/u", "/home/u/.local/share/Gridline")]
    public void The_folder_follows_option_then_variable_then_xdg(string? cli, string? env, string? xdg, string? home, string expected)
    {
        var vars = new Dictionary<string, string?> { ["GRIDLINE_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(cli, name => vars.GetValueOrDefault(name)));
    }

    [Fact]
    public void A_relative_option_becomes_a_full_path() =>
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", _ => null));

    /// <summary>
    /// The last option wins, so /a followed by /c gives /c. A missing or empty value gives null,
    /// and a longer option that merely begins the same way is not matched.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/a" }, "/a")]
    [InlineData(new[] { "--data-dir=/b" }, "/b")]
    [InlineData(new[] { "--fullscreen", "--data-dir", "/a", "--data-dir=/c" }, "/c")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--data-dir=" }, null)]
    [InlineData(new[] { "--data-directory", "/x" }, null)]
    public void The_option_is_read_from_the_command_line(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.FromCommandLine(args));
}
