using Stompede.Engine;
using Stompede.Game.Core;

namespace Stompede.Game.Run;

/// <summary>Adds credits to the run when the unit dies.</summary>
public sealed class AddMoneyOnDeath : Component
{
    public UnitBase? target;
    public int moneyAmount;

    // Made with the component, so hooking up in Start costs nothing.
    private readonly Action addScoreHandler;

    public AddMoneyOnDeath()
    {
        addScoreHandler = AddScore;
    }

    public override void Start()
    {
        if (!IsAlive(target)) target = GetComponentInParent<UnitBase>();
        if (target == null)
        {
            Log.Warning("item drop not attached to basic unit");
            return;
        }
        target.OnDeath.AddListener(addScoreHandler);
    }

    public void AddScore()
    {
        var director = GameMaster.instance;
        if (director != null) director.credits += moneyAmount;
    }
}
