using Stompede.Engine;
using Stompede.Game.Run;

namespace Stompede.Game.Bot;

/// <summary>
/// The autoplayer's part in the tutorial: while an instruction is up it reads it for a moment, then does
/// what it teaches, pressing the key of the control that the instruction switched on (the jump key, the
/// dive key...), or Enter when it teaches no control. Times are real time: the game stands still meanwhile.
/// </summary>
internal sealed class TutorialBot
{
    /// <summary>Real seconds spent reading an instruction before answering.</summary>
    public float readMin = 0.5f, readMax = 0.9f;

    private readonly RandomSource random;
    private TutorialTrigger? answering;
    private float answerAt;
    private Key heldKey = Key.None;

    /// <summary>Instructions answered so far.</summary>
    public int answered { get; private set; }

    public TutorialBot(RandomSource random) { this.random = random; }

    /// <summary>Presses through an instruction that is up; false when there is none to answer.</summary>
    public bool Poll(InputState state, EngineRuntime runtime)
    {
        if (heldKey != Key.None)
        {
            state.SetKey(heldKey, false);
            heldKey = Key.None;
        }
        var master = TutorialMaster.instance;
        if (master == null || !master.isShowing || master.isEnding) { answering = null; return false; }
        float now = (float)runtime.realTime;
        if (!ReferenceEquals(answering, master.current))
        {
            answering = master.current;
            answerAt = now + random.Range(readMin, readMax);
        }
        if (now < answerAt || !master.acceptsAnswer) return true;
        heldKey = AnswerKey(master.current!);
        state.SetKey(heldKey, true);
        answered++;
        answerAt = float.PositiveInfinity; // once per instruction
        return true;
    }

    /// <summary>The key of the control the instruction switched on as bound now, or Enter (also when it has no key).</summary>
    private static Key AnswerKey(TutorialTrigger trigger)
    {
        var controls = trigger.enabledControls;
        for (int i = 0; i < controls.Count; i++)
            if (controls[i] is TutorialKeyControl k && TutorialKeys.PrimaryKey(k.kind) is var key && key != Key.None) return key;
        return Key.Enter;
    }
}
