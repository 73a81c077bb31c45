using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Camp;

/// <summary>Moves and places things in the camp for the zone tests.</summary>
internal static class CampRig
{
    /// <summary>Puts the character on a spot at once, with the stick released.</summary>
    public static void PutPlayerAt(this GameFixture game, Vector3 position)
    {
        game.World.Joystick.Release();
        game.World.Player.Transform.Position = position;
    }

    /// <summary>A zone of the given kind standing on open ground of the yard, on the zone layer.</summary>
    public static T ZoneAt<T>(this GameFixture game, Vector3 position) where T : Component, new()
    {
        var obj = game.Scene.CreateObject(typeof(T).Name, position, game.World.CampLocation);
        var zone = obj.AddComponent<T>();
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(3f, 2f, 3f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        GameLayers.Assign(trigger, GameLayers.Zone);
        return zone;
    }

    /// <summary>Sets the balance to exactly <paramref name="balance"/>.</summary>
    public static void SetBalance(this GameFixture game, int balance)
    {
        var currency = game.Resolve<CurrencyManager>();
        currency.EarnCurrency(balance - currency.GetCurrencyValue());
    }

    public static SaveManager Save(this GameFixture game) => game.Resolve<SaveManager>();

    public static LoadManager Load(this GameFixture game) => game.Resolve<LoadManager>();

    /// <summary>Open ground in the yard, clear of the camp's zones.</summary>
    public static readonly Vector3 OpenGround = new(0f, 0f, -7f);

    public static readonly Vector3 Away = new(0f, 0f, 30f);
}
