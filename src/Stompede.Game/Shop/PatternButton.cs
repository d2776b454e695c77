using Stompede.Engine;
using Stompede.Game.Progression;

namespace Stompede.Game.Shop;

/// <summary>A button of the shop's pattern row: shows a pattern's look and marks it while it is the equipped one.</summary>
public sealed class PatternButton : Component
{
    public string patternName = "";
    /// <summary>Shown while this pattern is equipped.</summary>
    public GameObject? equipTick;
    public Button? button;
    /// <summary>The pattern's name as the player reads it, written into <see cref="nameLabel"/> while equipped.</summary>
    public string displayName = "";
    public Text? nameLabel;

    public bool isEquipped { get; private set; }

    public void Setup()
    {
        var save = DataSaveSentinel.instance;
        isEquipped = save != null && save.equippedD.TryGetValue(PlayerUpgrader.PatternSlot, out var slot) && slot.data == patternName;
        equipTick?.SetActive(isEquipped);
        if (isEquipped && nameLabel != null) nameLabel.text = displayName;
    }
}
