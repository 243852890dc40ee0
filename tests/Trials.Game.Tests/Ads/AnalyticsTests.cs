/*
 * Checks how game events are written to a JSON lines file and how the Analytics front end copes
 * with a sink that throws. The first tests use JsonLinesAnalytics directly on a temporary folder
 * and read the file back after disposing it. A later one puts a throwing sink behind Analytics and
 * counts calls and log lines. The last covers a small logging component.
 */
using System.Text.Json;
using Trials.Engine;
using Trials.Game.Ads;

namespace Trials.Game.Tests.Ads;

public class AnalyticsTests
{
    /// <summary>
    /// The first sink writes three lines and the second adds one, so four lines prove that
    /// reopening appends instead of overwriting. The folder isn't created here; the sink has to do
    /// that.
    /// </summary>
    [Fact]
    public void EventsAreAppendedAsOneJsonObjectPerLine()
    {
        var dir = Path.Combine(Path.GetTempPath(), "trials-analytics-" + Guid.NewGuid().ToString("N"));
        // A fixed UTC time with 890 ms, so the exact text of the timestamp can be checked down to
        // its milliseconds.
        var clock = new DateTime(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);
        try
        {
            using (var a = JsonLinesAnalytics.InFolder(dir))
            {
                a.Initialize();
                a.NewProgressionEvent(ProgressionStatus.Start, "level_index5level_nameBridge");
                a.NewAdEvent(AdAction.FailedShow, AdType.RewardedVideo, "admob", "unit/1");
            }
            // A second run appends; awkward text stays on its own line.
            using (var a = new JsonLinesAnalytics(Path.Combine(dir, JsonLinesAnalytics.FileName), () => clock))
                a.NewProgressionEvent(ProgressionStatus.Fail, "level_index1level_name\"Odd\"\nName");

            // The last event holds quotes and a line break. JSON escapes them, so the record still
            // takes one line and parses back to the same text.
            var lines = File.ReadAllLines(Path.Combine(dir, JsonLinesAnalytics.FileName));
            Assert.Equal(4, lines.Length);
            var e = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.All(e, x => Assert.True(DateTime.TryParse(x.GetProperty("time").GetString(), out _)));
            Assert.Equal("initialize", e[0].GetProperty("kind").GetString());
            Assert.Equal(("progression", "start", "level_index5level_nameBridge"),
                (e[1].GetProperty("kind").GetString(), e[1].GetProperty("status").GetString(), e[1].GetProperty("progression").GetString()));
            Assert.Equal(("ad", "failed_show", "rewarded_video", "admob", "unit/1"),
                (e[2].GetProperty("kind").GetString(), e[2].GetProperty("action").GetString(), e[2].GetProperty("adType").GetString(),
                 e[2].GetProperty("sdk").GetString(), e[2].GetProperty("placement").GetString()));
            Assert.Equal("2026-03-04T05:06:07.890Z", e[3].GetProperty("time").GetString());
            Assert.Equal("fail", e[3].GetProperty("status").GetString());
            Assert.Equal("level_index1level_name\"Odd\"\nName", e[3].GetProperty("progression").GetString());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A hundred events overflow the 2000-byte limit several times, yet only the current file and
    /// one predecessor may remain.
    /// </summary>
    [Fact]
    public void TheFileRotatesKeepingOnePreviousFileAndAFullDiskDropsEventsQuietly()
    {
        var dir = Path.Combine(Path.GetTempPath(), "trials-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var a = new JsonLinesAnalytics(Path.Combine(dir, JsonLinesAnalytics.FileName)) { MaxBytes = 2000 })
                for (int i = 0; i < 100; i++) a.NewProgressionEvent(ProgressionStatus.Start, $"level_index{i}level_nameDoll");
            var files = Directory.GetFiles(dir).Select(Path.GetFileName).Order().ToArray();
            Assert.Equal(new[] { "analytics.jsonl", "analytics.jsonl.1" }, files);
            // Neither file may pass the limit, so the sink has to rotate before a write that would
            // cross it, not after.
            Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(dir, f)).Length, 1, 2000));
            // The newest event must be the last line of the current file, not of the rotated one.
            Assert.Contains("level_index99level_nameDoll", File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))[^1]);
            // Parsing each line of the older file shows that rotation never cut an event in two.
            Assert.All(File.ReadAllLines(Path.Combine(dir, "analytics.jsonl.1")), l => JsonDocument.Parse(l).Dispose());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }

        using var log = new LogCapture();
        // The device path is refused when the sink opens it. Five events must neither throw nor
        // log more than the one message.
        using (var full = new JsonLinesAnalytics("/dev/full"))
            for (int i = 0; i < 5; i++) full.NewProgressionEvent(ProgressionStatus.Complete, "level_index1level_nameDoll");
        Assert.Single(log.Lines, l => l.StartsWith("Analytics: cannot open /dev/full") && l.Contains("is a device, not a file"));
    }

    /// <summary>
    /// Counts the call before throwing, so Calls shows how often the sink was tried, not how often
    /// it succeeded.
    /// </summary>
    sealed class BrokenSink : IAnalyticsSdk
    {
        public int Calls;
        public void Initialize() { Calls++; throw new IOException("disk full"); }
        public void NewProgressionEvent(ProgressionStatus status, string progression) { Calls++; throw new IOException("disk full"); }
        public void NewAdEvent(AdAction action, AdType adType, string sdkName, string placement) { Calls++; throw new IOException("disk full"); }
    }

    /// <summary>
    /// All three kinds of call must still reach the sink after the first failure, while the log
    /// gets one line for the three exceptions.
    /// </summary>
    [Fact]
    public void AFailingSinkNeverReachesTheGameAndIsReportedOnce()
    {
        using var host = new HeadlessHost();
        var sink = new BrokenSink();
        Analytics.Sdk = sink;
        Analytics.Initialize();
        Analytics.ProgressionEvent(ProgressionStatus.Complete, "x");
        Analytics.AdEvent(AdAction.Show, AdType.Banner, "admob", "u");
        Assert.Equal(3, sink.Calls);
        Assert.Equal(1, host.Log.Count("Analytics event dropped: disk full"));

        // The first host is still alive here, but the new one becomes current. The broken sink
        // isn't used under it, so its count stays at 3.
        using var next = new HeadlessHost();
        Analytics.ProgressionEvent(ProgressionStatus.Start, "y"); // a sink belongs to the engine it was set under
        Assert.Equal(3, sink.Calls);
    }

    [Fact]
    public void TheTestComponentLogsAndCounts()
    {
        using var host = new HeadlessHost();
        manager m = null;
        // The builder runs only when the scene is loaded, so m is null until then.
        host.Register("S", _ => m = new GameObject("m").AddComponent<manager>());
        host.Load("S");
        m.inters();
        m.rewared();
        m.interb();
        m.interb();
        // Filtering by ending ignores unrelated log lines, while the array comparison still checks
        // the order and that each text was logged once.
        Assert.Equal(new[] { "interssssssssss", "rewareddddddd" }, host.Log.Lines.Where(l => l.EndsWith("ddddddd") || l.EndsWith("sssssssss")).ToArray());
        // The counter is tied to interb, which was called twice.
        Assert.Equal(2, m.counter);
    }
}
