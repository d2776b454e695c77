namespace Stompede.Game.Skills;

/// <summary>A skill under the name that animation events use for it.</summary>
public sealed class NamedAbility
{
    public string name = "";
    public Skill? ability;

    public NamedAbility() { }

    public NamedAbility(string name, Skill ability)
    {
        this.name = name;
        this.ability = ability;
    }
}
