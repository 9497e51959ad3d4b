/*
 * Checks which names SafePath lets into a folder and which it refuses. Each refused name goes
 * through both TryInside and Inside, which must agree: one returns false where the other throws.
 */
namespace Tuvo.Foundation.Tests;

public sealed class SafePathTests
{
    /// <summary>
    /// No test creates this folder, so the names are judged without any file behind them.
    /// </summary>
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "tuvo-safe", "assets");

    /// <summary>
    /// Escapes count however deep they are: "%252e" decodes to "%2e" and that to a dot.
    /// </summary>
    [Theory]
    [InlineData("../x.png")]
    [InlineData("a/../../x.png")]
    [InlineData("..")]
    [InlineData("..\\x.png")]
    [InlineData("a\\..\\..\\x.png")]
    [InlineData("%2e%2e/x.png")]
    [InlineData("%2E%2E%2Fx.png")]
    [InlineData("%252e%252e/x.png")]
    [InlineData("..%5cx.png")]
    [InlineData("/etc/passwd")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("C:\\x.png")]
    [InlineData("c:x.png")]
    [InlineData("~/x.png")]
    [InlineData("a/\0b.png")]
    [InlineData("")]
    [InlineData("dir/")]
    public void Hostile_names_are_refused(string name)
    {
        Assert.False(SafePath.TryInside(Folder, name, out _));
        Assert.Throws<UnsafePathException>(() => SafePath.Inside(Folder, name));
    }

    /// <summary>
    /// Backslashes become separators, and two dots inside a name, as in "x..y.png", are no step
    /// upwards.
    /// </summary>
    [Theory]
    [InlineData("cat.png", "cat.png")]
    [InlineData("api/file/cat.png", "api/file/cat.png")]
    [InlineData("a\\b.png", "a/b.png")]
    [InlineData("./a.png", "a.png")]
    [InlineData("x..y.png", "x..y.png")]
    [InlineData("y z.png", "y z.png")]
    [InlineData("0d7c3b0e-1f00-4c7e-9a6a-1a2b3c4d5e6f", "0d7c3b0e-1f00-4c7e-9a6a-1a2b3c4d5e6f")]
    public void Inner_folders_and_plain_names_stay_inside(string name, string relative)
    {
        // The expected path goes through GetFullPath as well, so it has the platform's own
        // separators.
        var path = SafePath.Inside(Folder, name);
        Assert.Equal(Path.GetFullPath(Path.Combine(Folder, relative)), path);
    }
}
