using Stompede.Engine;
using Stompede.Game.Art;
using Stompede.Game.Progression;
using Stompede.Game.Shop;

namespace Stompede.Game.Motion;

/// <summary>
/// The sounds of a menu dinosaur, called by its animation events: the roar that opens its "exit" (the
/// equipped head's family, at the pitch the upgrader gave the voice) and soft steps as it runs off.
/// </summary>
public sealed class DisplayDinoVoice : Component
{
    public AudioSource? voice;
    public float stepVolume = 0.2f;

    public void ExitRoar()
    {
        if (voice == null) return;
        voice.PlayOneShot(SoundBank.Roar(EquippedFamily()));
    }

    public void Footstep(string side)
    {
        var step = SoundBank.Get(SoundBank.Stomp);
        if (voice != null && step != null) voice.PlayOneShot(step, stepVolume);
    }

    /// <summary>The family of the equipped head ("Dinos2", "Dinos3" or "Dinos4"), the tyrannosaur when unknown.</summary>
    private static string EquippedFamily()
    {
        var save = DataSaveSentinel.instance;
        var catalog = DataStorageSentinel.instance;
        if (save == null || catalog == null) return DinoArt.Tyrannosaur;
        string sprite = catalog.GetSpriteName(OutfitReader.Equipped(save, PlayerUpgrader.HeadSlot));
        return sprite.Length >= 6 ? sprite.Substring(0, 6) : DinoArt.Tyrannosaur;
    }
}
