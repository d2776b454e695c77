using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Run;

/// <summary>Ends the run when its unit dies or is removed (the clean-up trigger removes without a death).</summary>
public sealed class GameOverOnDeath : Component
{
    public UnitBase? target;
    /// <summary>True: the run ends as a success. The hero carries false.</summary>
    public bool victory = true;

    public override void Start()
    {
        // Only the own object: a unit further up is someone else's.
        if (!IsAlive(target)) target = GetComponent<UnitBase>();
        if (target == null)
        {
            Log.Error("Game over on death not attached to basic unit");
            return;
        }
        target.OnDeath.AddListener(GameOver);
        target.OnRemove.AddListener(GameOver);
    }

    public void GameOver() => GameMaster.instance?.GameOver(victory);
}
