namespace Cascade.Tests.Platform;

[Collection(GameStateCollection.Name)]
public class AppFilesTests : IDisposable
{
    readonly TempDir dir = new();

    public AppFilesTests()
    {
        Log.Clear();
        AppFiles.PersistentDataPath = dir.File("data");
    }

    public void Dispose()
    {
        AppFiles.PersistentDataPath = null;
        dir.Dispose();
    }

    [Fact]
    public void RelativeNamesLiveInTheDataFolder()
    {
        Assert.True(AppFiles.WriteAllText("sub/notes.txt", "one"));
        Assert.Equal("one", File.ReadAllText(dir.File("data/sub/notes.txt")));
        Assert.True(AppFiles.Exists("sub/notes.txt"));
        Assert.True(AppFiles.Exists("sub/../sub/notes.txt"));
        Assert.Equal("one", AppFiles.ReadAllText(dir.File("data/sub/notes.txt"))); // absolute works too
    }

    [Fact]
    public void WritingReplacesTheFileAndLeavesNoTempFileBehind()
    {
        Assert.True(AppFiles.WriteAllText("save.xml", "first"));
        Assert.True(AppFiles.WriteAllText("save.xml", "second, longer than the first"));
        Assert.Equal("second, longer than the first", AppFiles.ReadAllText("save.xml"));
        Assert.Equal(new[] { "save.xml" }, Directory.GetFiles(dir.File("data")).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteReportsFalseAndCleansUp()
    {
        Directory.CreateDirectory(dir.File("data/taken"));
        Assert.False(AppFiles.WriteAllText("taken", "x"));
        Assert.True(Log.Contains("taken", LogLevel.Error));
        Assert.Empty(Directory.GetFiles(dir.File("data")));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("a/../../outside.txt")]
    [InlineData("..")]
    public void NamesClimbingOutOfTheDataFolderAreRefused(string name)
    {
        Assert.False(AppFiles.WriteAllText(name, "x"));
        Assert.Null(AppFiles.ReadAllText(name));
        Assert.False(AppFiles.Exists(name));
        Assert.False(File.Exists(dir.File("outside.txt")));
        Assert.True(Log.Contains("leads out of the data folder", LogLevel.Error));
    }

    [Fact]
    public void AnUnreadableFileGivesNullAndAWarning()
    {
        Assert.Null(AppFiles.ReadAllText("nothing-here.txt"));
        Assert.True(Log.Contains("nothing-here.txt", LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDefaultFolderFollowsXdgDataHomeOnlyWhenAbsolute(bool absolute)
    {
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string? oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", dir.File("home"));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", absolute ? dir.File("xdg") : "relative/xdg");
            AppFiles.PersistentDataPath = null;
            string expected = absolute ? dir.File("xdg/cascade") : dir.File("home/.local/share/cascade");
            Assert.Equal(expected, AppFiles.PersistentDataPath);
            Assert.True(Directory.Exists(expected));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }
}
