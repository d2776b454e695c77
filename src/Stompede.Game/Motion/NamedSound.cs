using Stompede.Engine;

namespace Stompede.Game.Motion;

/// <summary>A sound that animation events ask for by name.</summary>
public sealed class NamedSound
{
    public string name = "";
    public AudioClip? sound;

    public NamedSound() { }

    public NamedSound(string name, AudioClip? sound)
    {
        this.name = name;
        this.sound = sound;
    }
}
