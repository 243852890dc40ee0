using Trials.Engine;

namespace Trials.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void PlainLinesStayPlainLevelledLinesAreMarkedAndCapturesSeeBoth()
    {
        var path = Path.Combine(Path.GetTempPath(), $"trials-log-{Guid.NewGuid():N}", "game.log");
        using var capture = new LogCapture();
        Log.OpenFile(path);
        try
        {
            Log.Write("Scene Loaded");
            Log.Info("Change state MenuState");
            Log.Warning("low on coins");
            Log.Error("no config");
            Log.Exception(new InvalidOperationException("boom"));
            Log.Write(null);
        }
        finally { Log.CloseFile(); }

        Assert.True(capture.Contains("Scene Loaded"));
        Assert.Equal(
            new[] { Log.Level.Plain, Log.Level.Info, Log.Level.Warning, Log.Level.Error, Log.Level.Exception, Log.Level.Plain },
            capture.Entries.Select(e => e.Level));
        Assert.Equal("Change state MenuState", capture.Entries[1].Text);
        Assert.Contains("boom", capture.Entries[4].Text);
        Assert.Equal("", capture.Entries[5].Text);

        var lines = File.ReadAllLines(path);
        Assert.Equal(6, lines.Length);
        Assert.EndsWith(" Scene Loaded", lines[0]);
        Assert.EndsWith(" [Info] Change state MenuState", lines[1]);
        Assert.EndsWith(" [Warning] low on coins", lines[2]);
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z ", lines[0]);
        Directory.Delete(Path.GetDirectoryName(path), true);
    }

    [Fact]
    public void AClosedCaptureHearsNothingMore()
    {
        var capture = new LogCapture();
        Log.Write("before");
        capture.Dispose();
        Log.Write("after");
        Assert.Equal(new[] { "before" }, capture.Lines);
    }
}
