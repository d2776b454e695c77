/*
 * Pins how the game's events order their handlers, take changes made during a raise, and reuse
 * their storage. The handlers write to a list, which the tests compare after raising. Two
 * allocation tests first warm the event or the thread's shelves, then read the thread's byte
 * counter around the calls. The last test runs on a new thread instead, where no released list is
 * waiting, so the room must come from building the unit and its parts.
 */
using Stompede.Engine;
using Stompede.Game.Core;
using Stompede.Game.Skills;
using Xunit;

namespace Stompede.Game.Tests.Skills;

/// <summary>
/// Handlers run in order; a raise runs the handlers it began with whatever they change; a pooled shot's event
/// cleared and given its handler again, and a new unit's events filled after old ones were released, cost nothing.
/// </summary>
[Collection(AllocationCollection.Name)]
public class GameEventTests
{
    [Fact]
    public void A_cleared_event_given_a_handler_calls_only_that_one_and_the_same_handler_again_allocates_nothing()
    {
        var e = new NumberParamEvent();
        var seen = new List<string>();
        // Both are created once and held, so later calls add the same delegates again; building a
        // capturing lambda inside the measured loop would itself allocate.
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
        // The list is not cleared between raises, so the leading b1 still comes from the first
        // one.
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
        // One handler left after a hundred refills shows that the clear really emptied the event
        // each time.
        Assert.Equal(1, e.count);
    }

    [Fact]
    public void A_raise_runs_the_handlers_it_started_with_while_one_of_them_clears_and_refills_the_event()
    {
        var e = new SimpleEvent();
        var seen = new List<string>();
        Action second = () => seen.Add("second");
        // Declared before it is assigned because the lambda adds itself back.
        Action first = null!;
        first = () =>
        {
            seen.Add("first");
            // The second handler leaves the event here yet still runs in this raise; the next
            // raise meets only the handler added back below.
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

    /// <summary>
    /// For "raise again", a starts a nested raise in which a returns early and b and c run; then
    /// the outer raise goes on with its own b and c, giving a, a b c, b c.
    /// </summary>
    [Theory]
    [InlineData("remove later", "a b c", "a c")]
    [InlineData("remove self", "a b c", "b c")]
    [InlineData("add", "a b c", "a b c d")]
    [InlineData("clear and add", "a b c", "d")]
    [InlineData("release", "a b c", "")]
    [InlineData("raise again", "a a b c b c", "a b c")]
    public void A_raise_runs_the_handlers_it_began_with_whatever_the_first_of_them_changes(string change, string first, string second)
    {
        var e = new SimpleEvent();
        var seen = new List<string>();
        // The change is made once. Without the flag "raise again" would recurse without end, and
        // the second raise would change the event again instead of showing the result of the first
        // change.
        bool done = false;
        Action b = () => seen.Add("b"), c = () => seen.Add("c"), d = () => seen.Add("d");
        Action a = null!;
        a = () =>
        {
            seen.Add("a");
            if (done) return;
            done = true;
            switch (change)
            {
                case "remove later": e.RemoveListener(b); break;
                case "remove self": e.RemoveListener(a); break;
                case "add": e.AddListener(d); break;
                case "clear and add": e.RemoveAllListeners(); e.AddListener(d); break;
                case "release": e.Release(); break;
                case "raise again": e.Invoke(); break;
            }
        };
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(c);
        e.Invoke();
        Assert.Equal(first, string.Join(" ", seen));
        seen.Clear();
        e.Invoke();
        Assert.Equal(second, string.Join(" ", seen));
    }

    [Fact]
    public void Lists_released_by_units_that_went_serve_the_next_ones_without_allocating_and_keep_the_order()
    {
        var seen = new List<int>();
        var handlers = new Action[6];
        // k is a new variable for each pass; handlers capturing i would all add 6, its value after
        // the loop.
        for (int i = 0; i < handlers.Length; i++) { int k = i; handlers[i] = () => seen.Add(k); }
        var events = new SimpleEvent[40];
        for (int i = 0; i < events.Length; i++) events[i] = new SimpleEvent();
        void Fill(SimpleEvent e) { for (int h = 0; h < handlers.Length; h++) e.AddListener(handlers[h]); }

        Fill(events[0]); // the lists and shelves of this thread exist from here on
        events[0].Release();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < events.Length; i++)
        {
            Fill(events[i]);
            // Taking out 2 and then 0 leaves 1, 3, 4, 5, so the list must close its gaps without
            // losing the order.
            events[i].RemoveListener(handlers[2]);
            events[i].RemoveListener(handlers[0]);
            // Releasing hands the list on to the next pass; the last event keeps its own so that
            // it can be raised below.
            if (i < events.Length - 1) events[i].Release();
        }
        // Read before the raise, because the list of seen numbers may grow when the handlers add
        // to it.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var last = events[^1];
        last.Invoke();
        Assert.Equal(new[] { 1, 3, 4, 5 }, seen);
        Assert.Equal(4, last.count);
        Assert.Equal(0, bytes);
        Assert.True(events[1].isEmpty);
        seen.Clear();
        events[1].Invoke(); // a released event raises nothing, and is not touched by the list's next owner
        Assert.Empty(seen);
    }
    [Fact]
    public void Listeners_added_after_a_build_find_room_that_the_build_made_even_with_no_list_on_the_shelf()
    {
        // A fresh thread has empty shelves, as a run has when its crowd first reaches a new size; the parts
        // that start in the frame after their unit's build (or when first switched on) add their listeners then.
        long bytes = -1;
        // The byte counter belongs to the calling thread, so it is read inside the worker.
        var worker = new Thread(() =>
        {
            using var rt = new EngineRuntime(EngineOptions.ForTests());
            var unit = CombatRig.Unit("crowd", Affinity.Enemy, 0f);
            var skill = new GameObject("skill", unit.transform).AddComponent<Skill>();
            var melee = new GameObject("melee", unit.transform).AddComponent<ActionMeleeAttack>();
            // Created ahead of the count, which is meant to cover AddListener alone.
            Action a = () => { };
            Action<Damage> hurt = _ => { };
            Action<float> dealt = _ => { };
            long before = GC.GetAllocatedBytesForCurrentThread();
            // To pass, the build must have left room for at least 16 handlers on OnDeath, 8 on
            // OnTakeDamage and 4 on each of the other three events.
            for (int i = 0; i < 16; i++) unit.OnDeath.AddListener(a);
            for (int i = 0; i < 8; i++) unit.OnTakeDamage.AddListener(hurt);
            for (int i = 0; i < 4; i++) { unit.OnRemove.AddListener(a); skill.OnUse.AddListener(a); melee.damage.OnDealDamage.AddListener(dealt); }
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        worker.Start();
        // Join ensures that the worker has written its result before it is read.
        worker.Join();
        Assert.Equal(0, bytes);
    }
}
