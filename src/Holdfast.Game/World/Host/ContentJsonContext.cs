using System.Text.Json.Serialization;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Content.Weapons;

namespace Holdfast.Game.World.Host;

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
[JsonSerializable(typeof(Holdfast.Game.Content.Defenses.DefensesDefinition))]
[JsonSerializable(typeof(WeaponsDefinition))]
[JsonSerializable(typeof(Holdfast.Game.Content.Camp.FacilitiesDefinition))]
[JsonSerializable(typeof(Holdfast.Game.Content.Analytics.EndpointDefinition))]
[JsonSerializable(typeof(Holdfast.Game.Content.DailyReward.DailyRewardDefinition))]
[JsonSerializable(typeof(Holdfast.Game.Content.Ads.AdsDefinition))]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
}
