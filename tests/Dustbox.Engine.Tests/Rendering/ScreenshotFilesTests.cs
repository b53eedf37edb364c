/*
 * Checks how screenshot files are named and claimed. The name is built from a local time, and
 * Reserve turns a folder and a time into a full path whose file already exists on return, which is
 * what makes a second call with the same time move on to a numbered name. The tests work under one
 * temporary folder, removed again in Dispose.
 */
using Dustbox.Engine.Rendering;

namespace Dustbox.Engine.Tests.Rendering;

public sealed class ScreenshotFilesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty folder and
    /// no name is taken beforehand.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dustbox-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The rows pin the zero padding: 45 ms must give "045" and month 1 "01", which keeps names the
    /// same length and in time order when sorted as text.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 2, 6, 43, 26, 954, "screenshot-20270102-064326-954.png")]
    [InlineData(2027, 1, 2, 0, 0, 0, 0, "screenshot-20270102-000000-000.png")]
    [InlineData(1999, 12, 31, 23, 59, 59, 999, "screenshot-19991231-235959-999.png")]
    [InlineData(2030, 10, 5, 13, 7, 9, 45, "screenshot-20301005-130709-045.png")]
    public void The_name_is_the_local_date_and_time_to_the_millisecond(int y, int mo, int d, int h, int mi, int s, int ms, string expected) =>
        Assert.Equal(expected, ScreenshotFiles.FileName(new DateTime(y, mo, d, h, mi, s, ms, DateTimeKind.Local)));

    [Fact]
    public void A_taken_name_gets_the_next_number_and_the_earlier_file_is_left_as_it_was()
    {
        var time = new DateTime(2027, 1, 2, 6, 43, 26, 954, DateTimeKind.Local);
        var first = ScreenshotFiles.Reserve(_dir, time);
        Assert.Equal(Path.Combine(_dir, "screenshot-20270102-064326-954.png"), first);
        File.WriteAllBytes(first, [1, 2, 3]);

        var second = ScreenshotFiles.Reserve(_dir, time);
        // Nothing was written to the second path, yet the third call skips it, so reserving alone
        // must create the file. Numbering starts at 2 because the first name carries none.
        var third = ScreenshotFiles.Reserve(_dir, time);
        Assert.Equal(Path.Combine(_dir, "screenshot-20270102-064326-954-2.png"), second);
        Assert.Equal(Path.Combine(_dir, "screenshot-20270102-064326-954-3.png"), third);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first));
        Assert.True(File.Exists(second));

        // A folder squatting on a name is passed over too.
        var later = time.AddMilliseconds(1);
        // File.Exists is false for a folder, so a check for files alone would hand out this name.
        Directory.CreateDirectory(Path.Combine(_dir, ScreenshotFiles.FileName(later)));
        Assert.Equal(Path.Combine(_dir, "screenshot-20270102-064326-955-2.png"), ScreenshotFiles.Reserve(_dir, later));
    }

    [Fact]
    public void A_missing_folder_is_made_and_the_path_is_full()
    {
        var nested = Path.Combine(_dir, "a", "b");
        // Neither "a" nor "b" exists yet, and the path goes in relative to show that Reserve
        // resolves it against the current directory.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, nested);
        var path = ScreenshotFiles.Reserve(relative, new DateTime(2027, 1, 2, 6, 43, 26, 954, DateTimeKind.Local));
        Assert.True(Path.IsPathFullyQualified(path));
        Assert.Equal(Path.Combine(nested, "screenshot-20270102-064326-954.png"), path);
        Assert.True(File.Exists(path));
    }
}
