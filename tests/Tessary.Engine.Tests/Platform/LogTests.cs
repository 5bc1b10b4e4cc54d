using Tessary.Engine;

namespace Tessary.Engine.Tests.Platform;

public class LogTests
{
    [Fact]
    public void Lines_reach_listeners_and_log_txt_in_the_data_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new HeadlessHost([new SceneDefinition(0, "S", () => { })], new RuntimeOptions { DataFolder = folder, LogToConsole = false }))
            {
                Debug.Log("Sufficient RAM 123");
                Debug.LogWarning("careful");
                Assert.Contains(new LogEntry(LogLevel.Info, "Sufficient RAM 123"), host.Logs);
                Assert.Contains(new LogEntry(LogLevel.Warning, "careful"), host.Logs);
            }

            var file = File.ReadAllText(Path.Combine(folder, "log.txt"));
            Assert.Contains("Sufficient RAM 123", file);
            Assert.Contains("[warning] careful", file);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = TestScenes.Host();
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => host.Runtime.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        Assert.Equal(-1, ranOn);
        host.StepFrame();
        Assert.Equal(mainThread, ranOn);
    }
}
