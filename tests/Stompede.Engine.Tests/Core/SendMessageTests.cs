/*
 * Drives GameObject.SendMessage by method name and checks two things: how a text argument turns
 * into the float or int the method takes, and that repeated calls allocate nothing on the managed
 * heap. Each test starts a runtime, adds an Ears component to a fresh object and reads the outcome
 * from the fields its methods write. The allocation test runs its calls unmeasured first, then
 * measures a shorter run of the same calls.
 */
using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

/// <summary>Operations called by name (animation events, SendMessage): the argument as the operation takes it, and no garbage per call.</summary>
[Collection(Stompede.Engine.Tests.AllocationCollection.Name)]
public class SendMessageTests
{
    private sealed class Ears : Component
    {
        public readonly List<string> heard = new(64);
        public float lastFloat;
        public int lastInt;
        public int taps;
        public void Pitch(float value) => lastFloat = value;
        public void Count(int value) => lastInt = value;
        public void Say(string text) => heard.Add(text);
        public void Tap() => taps++;
    }

    [Theory]
    [InlineData("Pitch", "1.5", 1.5f, 0)]
    [InlineData("Pitch", "loud", 0f, 0)]  // not a number: the type's default
    [InlineData("Pitch", null, 0f, 0)]
    [InlineData("Count", "7", 0f, 7)]
    [InlineData("Count", "7.5", 0f, 0)]
    public void TheArgumentIsConvertedFromTextOrDefaults(string operation, string? argument, float expectedFloat, int expectedInt)
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("x");
        var ears = go.AddComponent<Ears>();
        // Neither field is expected to end at -1, so a result of 0 proves the method ran with the
        // default value instead of not being called at all.
        ears.lastFloat = ears.lastInt = -1;
        go.SendMessage(operation, argument);
        if (operation == "Pitch") Assert.Equal(expectedFloat, ears.lastFloat);
        else Assert.Equal(expectedInt, ears.lastInt);
    }

    [Fact]
    public void RepeatedCallsReachTheirOperationsAndAllocateNothing()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        var go = new GameObject("x");
        var ears = go.AddComponent<Ears>();
        void Round()
        {
            go.SendMessage("Say", "left");
            go.SendMessage("Pitch", "0.25");
            go.SendMessage("Tap");
        }
        for (int i = 0; i < 200; i++) Round(); // warm: first lookups and conversions, and the runtime's compilation
        // Clear keeps the array the 200 warm rounds grew, so the 50 measured adds never have to
        // enlarge the list.
        ears.heard.Clear();
        ears.taps = 0;
        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(50, ears.heard.Count);
        Assert.Equal("left", ears.heard[^1]);
        Assert.Equal(0.25f, ears.lastFloat);
        Assert.Equal(50, ears.taps);
    }
}
