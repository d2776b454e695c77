using Stompede.Game.Core;
using Xunit;

namespace Stompede.Game.Tests.Skills;

/// <summary>Handlers run in order; a pooled shot's event cleared and given its handler again costs nothing.</summary>
[Collection(AllocationCollection.Name)]
public class GameEventTests
{
    [Fact]
    public void A_cleared_event_given_a_handler_calls_only_that_one_and_the_same_handler_again_allocates_nothing()
    {
        var e = new NumberParamEvent();
        var seen = new List<string>();
        Action<float> a = v => seen.Add("a" + v), b = v => seen.Add("b" + v);
        e.AddListener(a);
        e.RemoveAllListeners();
        e.AddListener(b); // not the dropped one back
        e.Invoke(1);
        Assert.Equal(new[] { "b1" }, seen);

        e.RemoveAllListeners();
        e.AddListener(a);
        e.AddListener(b);
        e.Invoke(2);
        Assert.Equal(new[] { "b1", "a2", "b2" }, seen);

        e.RemoveListener(b);
        e.RemoveListener(a);
        Assert.True(e.isEmpty);
        e.AddListener(a);
        e.Invoke(3);
        Assert.Equal(new[] { "b1", "a2", "b2", "a3" }, seen);

        for (int i = 0; i < 3; i++) { e.RemoveAllListeners(); e.AddListener(a); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { e.RemoveAllListeners(); e.AddListener(a); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, e.count);
    }

    [Fact]
    public void A_raise_runs_the_handlers_it_started_with_while_one_of_them_clears_and_refills_the_event()
    {
        var e = new SimpleEvent();
        var seen = new List<string>();
        Action second = () => seen.Add("second");
        Action first = null!;
        first = () =>
        {
            seen.Add("first");
            e.RemoveAllListeners();
            e.AddListener(first);
        };
        e.AddListener(first);
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(new[] { "first", "second" }, seen);
        seen.Clear();
        e.Invoke();
        Assert.Equal(new[] { "first" }, seen);
        Assert.Equal(1, e.count);
    }
}
