using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// Builds every tower, trap, zombie and weapon of the content in a scene of its own and refuses one that leaves
/// a reference its behaviour needs empty (a tower without its head, a rifle without its muzzle): the game would
/// meet that as a null in the middle of a raid.
/// </summary>
public sealed class TemplateWiringRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var log = new MemoryLogSink();
        var scene = new Scene(OfflineServices.Create(new MemoryResources(), new Log(log), "content-check"));
        var faults = new List<ContentFault>();

        // a kind whose template lacks a part by name is reported by the template rule, more precisely than here
        var defenses = new DefenseFactory(null, content.Defenses);
        Each(faults, content.Defenses.Towers, DefensesDefinition.File, "$.towers", k => k.Name, k => defenses.Build(scene, k),
             (k, path) => !DefenseTemplatesRule.Kind(content, k, path).Any());
        Each(faults, content.Defenses.Traps, DefensesDefinition.File, "$.traps", k => k.Name, k => defenses.Build(scene, k),
             (k, path) => !DefenseTemplatesRule.Kind(content, k, path).Any());

        var mobs = new MobFactory(content.Mobs, content.Raid.MobBody, null);
        Each(faults, content.Mobs.All, MobsDefinition.File, "$.mobs", k => k.Name, k => mobs.Build(scene, k));

        var shots = new AudioChannel("Shots", scene.Services.Audio);
        Each(faults, content.Weapons.All, WeaponsDefinition.File, "$.weapons", k => k.Name,
             k => scene.Instantiate(WeaponFactory.Build(k, shots).Prefab));
        return faults;
    }

    private static void Each<T>(
        List<ContentFault> faults, IReadOnlyList<T> kinds, string file, string list, Func<T, string> name, Func<T, GameObject> build,
        Func<T, string, bool>? worthBuilding = null)
    {
        for (var i = 0; i < kinds.Count; i++)
        {
            if (worthBuilding?.Invoke(kinds[i], $"{list}[{i}]") == false)
            {
                continue;
            }

            var built = build(kinds[i]);
            foreach (var missing in SceneReferences.Missing(built))
            {
                faults.Add(new ContentFault(file, $"{list}[{i}]",
                    $"\"{name(kinds[i])}\" is built without the {missing.Field} its {missing.Component} needs (at {missing.ObjectPath})"));
            }

            built.Scene.Destroy(built);
        }
    }
}
