using Stompede.Engine;

namespace Stompede.Game.Content;

/// <summary>
/// The game's physics layers and which of them touch. Bodies of the two sides pass through each other:
/// the dinosaur smashes through with its attacks, and vehicles hurt it through contact hit boxes.
/// </summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Ground = 8;
    public const int Platform = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int PlayerHit = 12;
    public const int EnemyHit = 13;
    public const int Pickup = 14;
    public const int Debris = 15;
    public const int Sensor = 16;
    public const int Prop = 17;

    public static int GroundMask => (1 << Ground) | (1 << Platform);

    public static void Apply(LayerTable t)
    {
        t.Define(Ground, "Ground");
        t.Define(Platform, "Platform");
        t.Define(Player, "Player");
        t.Define(Enemy, "Enemy");
        t.Define(PlayerHit, "PlayerHit");
        t.Define(EnemyHit, "EnemyHit");
        t.Define(Pickup, "Pickup");
        t.Define(Debris, "Debris");
        t.Define(Sensor, "Sensor");
        t.Define(Prop, "Prop");

        for (int a = 0; a < 32; a++)
            for (int b = a; b < 32; b++)
                t.SetCollision(a, b, false);

        void On(int a, params int[] others) { foreach (var b in others) t.SetCollision(a, b, true); }
        On(Default, Default, Ground, Platform, Player, Enemy, Debris, Sensor);
        On(Ground, Player, Enemy, PlayerHit, EnemyHit, Pickup, Debris, Sensor);
        On(Platform, Player, Enemy, Pickup, Debris, Sensor);
        On(Player, EnemyHit, Pickup, Sensor);
        On(Enemy, PlayerHit, Sensor);
        On(Debris, Sensor);
        On(Pickup, Sensor);
        On(PlayerHit, Sensor);
        On(EnemyHit, Sensor);
        On(Prop, Sensor);        // backdrop panels are cleaned up behind the camera too
    }
}
