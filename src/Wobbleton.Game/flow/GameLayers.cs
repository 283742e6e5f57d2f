using Wobbleton.Engine.Core;

namespace Wobbleton.Game.Flow;

/// <summary>
/// The game's own object layers, beside the engine's built-in ones. Content names them; game code uses the
/// numbers. <see cref="Register"/> runs while the game registers its types, before any content loads.
/// </summary>
public static class GameLayers
{
    public const int Ground = 8;
    public const int StaticObject = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Prop = 12;
    public const int Collectible = 13;
    public const int Car = 14;

    /// <summary>Names the game's layers; calling it again changes nothing.</summary>
    public static void Register()
    {
        Layers.Register(Ground, "Ground");
        Layers.Register(StaticObject, "StaticObject");
        Layers.Register(Player, "Player");
        Layers.Register(Enemy, "Enemy");
        Layers.Register(Prop, "Prop");
        Layers.Register(Collectible, "Collectible");
        Layers.Register(Car, "Car");
    }
}
