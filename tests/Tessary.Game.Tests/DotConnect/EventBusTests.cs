/*
 * Tests the event bus: when events are delivered, in what order handlers run, and what happens to
 * data or handlers that don't fit the declared event types. Host builds a scene holding only a
 * GameEventManager and stops before the first frame. Events sent in that state are queued, so the
 * tests that expect direct delivery step one frame first. Misfits are reported through the log,
 * not by exceptions, which is why the tests read the host's log.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.Tests.DotConnect;

public class EventBusTests
{
    /// <summary>
    /// Start runs the scene's build callback, which fills the local variable, so the bus is set by
    /// the time it is handed out. No frame is stepped here; the caller decides when queued events
    /// may go out.
    /// </summary>
    private static HeadlessHost Host(out GameEventManager bus)
    {
        GameEventManager? made = null;
        var host = new HeadlessHost([new SceneDefinition(0, "Bus", () => made = new GameObject("GameEventManager").AddComponent<GameEventManager>())]);
        host.Start(0);
        bus = made!;
        return host;
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_events_before_the_first_frame_wait_for_it()
    {
        using var host = Host(out var bus);
        var heard = new List<string>();
        bus.RegisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, moves => heard.Add("a" + moves));
        // The throwing handler sits between the other two to show that its exception does not keep
        // later handlers from running.
        bus.RegisterEventHandler(GameEventManager.ActiveLevelCompletedEventId, () => throw new InvalidOperationException("boom"));
        bus.RegisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, moves => heard.Add("b" + moves));

        bus.SendEvent(GameEventManager.ActiveLevelCompletedEventId, 7);
        // No frame has run yet, so the event is held back and even the first handler has heard
        // nothing.
        Assert.Empty(heard);

        host.StepFrame();
        Assert.Equal(["a7", "b7"], heard);

        // Once frames run, an event goes out at once; one nobody listens to is dropped without a complaint.
        bus.SendEvent(GameEventManager.ActiveLevelCompletedEventId, 9);
        bus.SendEvent(GameEventManager.StarsIncreasedEventId);
        Assert.Equal(["a7", "b7", "a9", "b9"], heard);
        Assert.Equal(3, host.CountLogged("complete event"));
        // Neither the throwing handler nor the event without listeners may leave a message with
        // this prefix.
        Assert.DoesNotContain(host.Logs, l => l.Message.StartsWith("[EventManager]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The completed event declares one int: sending nothing is a count mismatch, sending the
    /// string "7" a type mismatch. The started event declares no data, so sending 1 is a count
    /// mismatch as well. An id missing from the table is reported as unknown.
    /// </summary>
    [Theory]
    [InlineData("NoSuchEvent", null, EventManager<GameEventManager>.UnknownEventError)]
    [InlineData(GameEventManager.ActiveLevelCompletedEventId, null, EventManager<GameEventManager>.CountMismatchError)]
    [InlineData(GameEventManager.ActiveLevelCompletedEventId, "7", EventManager<GameEventManager>.TypeMismatchError)]
    [InlineData(GameEventManager.LevelStartedEventId, 1, EventManager<GameEventManager>.CountMismatchError)]
    public void Data_that_does_not_fit_the_table_is_logged_and_dropped(string eventId, object? data, string error)
    {
        using var host = Host(out var bus);
        host.StepFrame();
        var calls = 0;
        // A handler without parameters fits whatever data is sent, so the counter would catch any
        // delivery.
        bus.RegisterEventHandler(eventId, () => calls++);

        // Null in the table stands for sending no data at all, which is a different call from
        // sending a value.
        if (data is null)
        {
            bus.SendEvent(eventId);
        }
        else
        {
            bus.SendEvent(eventId, data);
        }

        Assert.Equal(0, calls);
        Assert.True(host.Logged(error + eventId), string.Join("\n", host.LogLines));
    }

    [Fact]
    public void A_handler_for_another_data_type_than_the_table_is_refused()
    {
        using var host = Host(out var bus);
        host.StepFrame();
        var heard = new List<string>();
        // Both handlers disagree with the table: one wants a string where an int is declared, the
        // other an int where nothing is. The sends below are valid, so silence can only come from
        // the refused registrations.
        bus.RegisterEventHandler<string>(GameEventManager.ActiveLevelCompletedEventId, heard.Add);
        bus.RegisterEventHandler<int>(GameEventManager.LevelStartedEventId, moves => heard.Add("moves"));

        bus.SendEvent(GameEventManager.ActiveLevelCompletedEventId, 3);
        bus.SendEvent(GameEventManager.LevelStartedEventId);

        Assert.Empty(heard);
        Assert.True(host.Logged(EventManager<GameEventManager>.TypeMismatchError + GameEventManager.ActiveLevelCompletedEventId));
        Assert.True(host.Logged(EventManager<GameEventManager>.TypeMismatchError + GameEventManager.LevelStartedEventId));
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("handler of", StringComparison.Ordinal)); // refused, not called
    }

    [Fact]
    public void An_unregistered_handler_hears_nothing_more_and_the_others_still_do()
    {
        using var host = Host(out var bus);
        host.StepFrame();
        var heard = new List<string>();
        void First(int moves) => heard.Add("first " + moves);
        void Second(int moves) => heard.Add("second " + moves);
        bus.RegisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, First);
        bus.RegisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, Second);

        // Each use of First makes a new delegate object, so removal has to match by delegate
        // equality; comparing references would leave the handler registered.
        bus.UnregisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, First);
        bus.UnregisterEventHandler<int>(GameEventManager.ActiveLevelCompletedEventId, First); // a second time: nothing left to remove
        bus.UnregisterEventHandler(GameEventManager.StarsIncreasedEventId, () => { }); // never registered
        bus.SendEvent(GameEventManager.ActiveLevelCompletedEventId, 5);

        Assert.Equal(["second 5"], heard);
    }
}
