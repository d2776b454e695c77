using Stompede.Engine;
using Stompede.Game.UI;

namespace Stompede.Game.Shop;

/// <summary>
/// Sets the player up in the game scene in the one order that works: the dinosaur's assembly first,
/// so that the health and energy bars size themselves to the upgraded maximum.
/// </summary>
public sealed class StartInOrder : Component
{
    public PlayerUpgrader? upgrade;
    public ObjectBarDisplay? hpBar;
    public ObjectBarDisplay? enBar;

    public override void Start()
    {
        upgrade?.Setup();
        hpBar?.Setup();
        enBar?.Setup();
    }
}
