/*
 * Checks that the analytics manager turns each published message into one report carrying the
 * completed-level count. The constructor makes an engine with a recording sink current, sets the
 * count to 12 and only then initializes the manager, so a test just publishes messages and
 * compares the recorded strings in order.
 */
using SmoothieSprint.Managers;
using SmoothieSprint.Tests.Harness;
using SmoothieSprint.Variables;

namespace SmoothieSprint.Tests.Managers;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly RecordingAnalytics analytics = new();
    private readonly GameHarness harness;
    private readonly AnalyticsManagerSO manager = new()
    {
        startEvent = new Variable { name = "Level Started" },
        completeLevelEvent = new Variable { name = "Level Complete" },
        deadEvent = new Variable { name = "Player Dead" },
        completedLevels = new IntVariable { name = "Completed Levels" },
    };

    public AnalyticsManagerTests()
    {
        harness = new GameHarness(devices: new HarnessDevices { Analytics = analytics });
        manager.completedLevels.SetValue(12);
        manager.Initialize();
    }

    public void Dispose() => harness.Dispose();

    [Fact]
    public void Each_message_sends_its_report_with_the_level_number()
    {
        manager.startEvent.Publish();
        manager.deadEvent.Publish();
        manager.completeLevelEvent.Publish();

        Assert.Equal(new[] { "started 12", "finished false 100 12", "finished true 200 12" }, analytics.Reports);
    }

    [Fact]
    public void The_level_number_is_read_when_the_message_arrives()
    {
        // The count goes from 12 to 13 after Initialize, so a number remembered at start-up would
        // show as 12. The second publication must be reported again, not merged with the first.
        manager.completedLevels.IncreaseBy(1);
        manager.completeLevelEvent.Publish();
        manager.completeLevelEvent.Publish();

        Assert.Equal(new[] { "finished true 200 13", "finished true 200 13" }, analytics.Reports);
    }
}
