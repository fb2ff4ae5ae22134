/*
 * Checks EventList's calling rules: entries run in the order added, duplicates included, changes
 * made during a call wait for the next one, and an exception does not stop the rest.
 */
using Patrol.Engine;
using Patrol.Testing;

namespace Patrol.Engine.Tests;

public class EventListTests
{
    [Fact]
    public void A_call_sees_the_list_as_it_stood_when_the_call_began()
    {
        var list = new EventList("test");
        var journal = new List<string>();
        Action a = () => journal.Add("a");
        Action c = () => journal.Add("c");
        // Declared before it is assigned, so that the lambda can refer to itself when it removes
        // its own entry.
        Action b = null!;
        b = () =>
        {
            journal.Add("b");
            list.RemoveListener(b);
            list.AddListener(c);
        };
        list.AddListener(a);
        list.AddListener(b);
        list.AddListener(a);

        list.Invoke();
        // The list was a, b, a when the call began, so the second a still runs and c does not.
        // Afterwards it holds a, a, c.
        Assert.Equal(new[] { "a", "b", "a" }, journal);
        journal.Clear();
        list.Invoke();
        Assert.Equal(new[] { "a", "a", "c" }, journal);
    }

    [Fact]
    public void Removing_takes_out_the_last_equal_entry_and_ignores_strangers()
    {
        var journal = new List<string>();
        var list = new EventList();
        Action a = () => journal.Add("a");
        Action b = () => journal.Add("b");
        list.AddListener(a);
        list.AddListener(b);
        list.AddListener(a);
        list.RemoveListener(a);
        // A new delegate equals no entry, so nothing is removed.
        list.RemoveListener(() => { });
        list.Invoke();
        Assert.Equal(new[] { "a", "b" }, journal);
        // Invoking a list without entries must simply return.
        new EventList().Invoke();
    }

    [Fact]
    public void A_throwing_entry_is_logged_and_the_rest_still_run()
    {
        using var t = new TestWorld(expectErrors: "Door.onOpen");
        var ran = false;
        var list = new EventList("Door.onOpen");
        list.AddListener(() => throw new InvalidOperationException("boom"));
        list.AddListener(() => ran = true);
        list.Invoke();
        Assert.True(ran);
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Door.onOpen", StringComparison.Ordinal) && l.Text.Contains("boom", StringComparison.Ordinal));
    }
}
