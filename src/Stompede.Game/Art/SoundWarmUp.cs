using Stompede.Engine;

namespace Stompede.Game.Art;

/// <summary>
/// Makes the game's sounds on one low-priority background thread at start-up, so that no frame makes
/// them: first the effects not made yet (a few milliseconds each; a frame asking for one meanwhile
/// waits at most for the one being made), then every music loop, the chosen area's first. A loop a
/// scene starts before its turn renders at once on a thread of its own; see <see cref="MusicBank"/>.
/// </summary>
public static class SoundWarmUp
{
    public static void Start(int firstArea)
    {
        var loops = new List<AudioClip>();
        int first = Math.Clamp(firstArea, 0, MusicBank.AreaNames.Length - 1);
        for (int i = 0; i < MusicBank.AreaNames.Length; i++)
        {
            int area = (first + i) % MusicBank.AreaNames.Length;
            loops.Add(MusicBank.Get(area, battle: true));
            loops.Add(MusicBank.Get(area, battle: false));
        }
        var worker = new Thread(() =>
        {
            foreach (var name in SoundBank.Names) SoundBank.Get(name);
            foreach (var clip in loops) _ = clip.samples; // waits for a loop already being made elsewhere
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "sound warm-up",
        };
        worker.Start();
    }
}
