using Stompede.Engine;

namespace Stompede.Game.Core;

/// <summary>A named energy pool that skills spend.</summary>
public sealed class UnitEnergy : Component, LinkableStat
{
    public string energyName = "";
    public float amount;
    public float maxAmount;
    public NumberParamEvent OnUseResource = new();

    /// <summary>Spends the amount if the pool holds it; spending the whole pool succeeds.</summary>
    public bool UseResource(float useAmount)
    {
        if (amount < useAmount) return false;
        amount -= useAmount;
        if (!OnUseResource.isEmpty) OnUseResource.Invoke(useAmount);
        return true;
    }

    public void GainResource(float gainAmount) => amount = MathF.Min(maxAmount, amount + gainAmount);

    public float GetStat(int statId) => amount;
    public float GetMaxStat(int statId) => maxAmount;
}
