using System.Text.Json.Serialization;
using Holdfast.Game.Audio;
using Holdfast.Game.Boosts;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Raid;
using Holdfast.Game.World;

namespace Holdfast.Game.Content;

/// <summary>The readers of every content file, made at build time. Keys are the records' property names in camelCase.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = new[] { typeof(Vector3JsonConverter), typeof(Vector2JsonConverter), typeof(ColorJsonConverter) })]
[JsonSerializable(typeof(SoundsDefinition))]
[JsonSerializable(typeof(CampDefinition))]
[JsonSerializable(typeof(MobsDefinition))]
[JsonSerializable(typeof(BoostsDefinition))]
[JsonSerializable(typeof(RaidDefinition))]
[JsonSerializable(typeof(Holdfast.Game.Defenses.DefensesDefinition))]
[JsonSerializable(typeof(WeaponsDefinition))]
[JsonSerializable(typeof(Holdfast.Game.Camp.FacilitiesDefinition))]
[JsonSerializable(typeof(Holdfast.Game.Ads.AdsDefinition))]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
}
