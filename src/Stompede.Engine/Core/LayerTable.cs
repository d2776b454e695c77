/*
 * Keeps a name and a 32-bit collision row for each layer from 0 to 31; bit b of row a tells
 * whether a collides with b. Every pair collides until SetCollision clears it.
 */
namespace Stompede.Engine;

/// <summary>The 32 layers by name, and which layers collide with which.</summary>
public sealed class LayerTable
{
    private readonly string[] names = new string[32];
    private readonly uint[] collidesWith = new uint[32];

    public LayerTable()
    {
        names[0] = "Default";
        for (int i = 0; i < 32; i++) collidesWith[i] = uint.MaxValue;
    }

    public void Define(int layer, string name)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    public string? NameOf(int layer) => layer is >= 0 and < 32 ? names[layer] : null;

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name)
    {
        // The lowest number wins when layers share a name.
        for (int i = 0; i < 32; i++) if (names[i] == name) return i;
        return -1;
    }

    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // Unknown names add no bit; names of layers 0 and 3 give 1 | 8 = 9.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public void SetCollision(int a, int b, bool collide)
    {
        // Both rows change together, which keeps Collides(a, b) equal to Collides(b, a).
        if (collide) { collidesWith[a] |= 1u << b; collidesWith[b] |= 1u << a; }
        else { collidesWith[a] &= ~(1u << b); collidesWith[b] &= ~(1u << a); }
        // Rises on calls that change nothing too.
        version++;
    }

    public bool Collides(int a, int b) => (collidesWith[a] & (1u << b)) != 0;
    public uint CollisionMask(int layer) => collidesWith[layer];
    internal int version;
}
