using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Tests.Core;

/// <summary>The layers the engine tests name, registered the way a game registers its own.</summary>
public static class TestLayers
{
    public const int Ground = 8;
    public const int StaticObject = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Prop = 12;
    public const int Collectible = 13;

    public static void Register()
    {
        Layers.Register(Ground, "Ground");
        Layers.Register(StaticObject, "StaticObject");
        Layers.Register(Player, "Player");
        Layers.Register(Enemy, "Enemy");
        Layers.Register(Prop, "Prop");
        Layers.Register(Collectible, "Collectible");
    }
}
