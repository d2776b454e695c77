using Stompede.Engine;

namespace Stompede.Game.Skills;

/// <summary>Lets an animation event use a skill by name (the dive's landing frame triggers the slam).</summary>
public class AnimTriggerAbility : Component
{
    public List<NamedAbility> abilities = new();

    /// <summary>Uses the first entry whose name matches exactly; an unknown name uses nothing.</summary>
    public void UseAbility(string abilityName)
    {
        for (int i = 0; i < abilities.Count; i++)
        {
            if (!string.Equals(abilities[i].name, abilityName, StringComparison.Ordinal)) continue;
            abilities[i].ability?.Use();
            return;
        }
    }
}
