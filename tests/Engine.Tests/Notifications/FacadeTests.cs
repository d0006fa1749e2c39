/*
 * Covers how the facade routes a named notification to a command and to the mediators that listed
 * the name as an interest. Test mediators and commands write to one shared log, so the order of
 * its lines is the order of delivery. The tests also change the set of mediators, send again or
 * throw from within a handler, and ask which names have a listener.
 */
using Engine.Diagnostics;
using Engine.Notifications;

namespace Engine.Tests.Notifications;

public class FacadeTests
{
    private sealed class Recorder(string name, List<string> log, params string[] interests) : Mediator(name)
    {
        /// <summary>
        /// Runs after the log line is written, so a nested send shows up below the entry of the
        /// notification that caused it.
        /// </summary>
        public Action<Notification>? OnNote;
        public override IReadOnlyList<string> ListNotificationInterests() => interests;
        public override void HandleNotification(Notification n)
        {
            log.Add($"{MediatorName}:{n.Name}:{n.Body}");
            OnNote?.Invoke(n);
        }
    }

    private sealed class LogCommand(List<string> log) : ICommand
    {
        public void Execute(Notification n) => log.Add($"cmd:{n.Name}");
    }

    [Fact]
    public void The_command_runs_first_then_interested_mediators_in_registration_order_and_a_nested_send_completes_before_the_sender_goes_on()
    {
        var log = new List<string>();
        var f = new Facade();
        f.RegisterCommand("GO", new LogCommand(log));
        var a = new Recorder("A", log, "GO", "INNER");
        var b = new Recorder("B", log, "GO");
        var deaf = new Recorder("C", log, "OTHER");
        a.OnNote = n => { if (n.Name == "GO") f.SendNotification("INNER", 7); };
        f.RegisterMediator(a);
        f.RegisterMediator(b);
        f.RegisterMediator(deaf);

        f.SendNotification("GO", "x");

        // INNER stands before B's entry because A's handler sends it, and delivery to A finishes,
        // before GO moves on to B. C never appears, since it listed only OTHER.
        Assert.Equal(["cmd:GO", "A:GO:x", "A:INNER:7", "B:GO:x"], log);
    }

    [Fact]
    public void A_mediator_removed_during_a_delivery_hears_no_more_and_a_throwing_handler_does_not_stop_the_others()
    {
        var log = new List<string>();
        var f = new Facade();
        var a = new Recorder("A", log, "N");
        var b = new Recorder("B", log, "N");
        var c = new Recorder("C", log, "N");
        // Removes B while the same notification is still on its way to it, then throws, so a
        // single delivery tests both rules.
        a.OnNote = _ => { f.RemoveMediator("B"); throw new InvalidOperationException("boom"); };
        f.RegisterMediator(a);
        f.RegisterMediator(b);
        f.RegisterMediator(c);

        // The capture has to be open before the send, because the exception does not reach the
        // caller and shows only in the log.
        using var capture = Log.Capture();
        f.SendNotification("N");

        Assert.Equal(["A:N:", "C:N:"], log);
        Assert.False(f.HasMediator("B"));
        // Removal also clears the mediator's link back to the facade.
        Assert.Null(b.Facade);
        Assert.True(capture.Contains("boom"));
    }

    [Fact]
    public void Interest_is_known_only_for_names_with_a_listener_and_a_second_mediator_of_one_name_is_refused()
    {
        var f = new Facade();
        var log = new List<string>();
        Assert.False(f.HasInterest("X"));
        f.RegisterMediator(new Recorder("A", log, "X"));
        // This overload takes a function that makes the command; the name counts as having a
        // listener although nothing has been sent yet.
        f.RegisterCommand("Y", () => new LogCommand(log));

        Assert.True(f.HasInterest("X"));
        Assert.True(f.HasInterest("Y"));
        // The refused mediator must leave no trace: its interest in Z is not recorded, and the
        // first A keeps its interest in X until it is removed.
        Assert.False(f.RegisterMediator(new Recorder("A", log, "Z")));
        Assert.False(f.HasInterest("Z"));
        f.RemoveMediator("A");
        Assert.False(f.HasInterest("X"));
    }
}
