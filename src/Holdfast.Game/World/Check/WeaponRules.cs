/*
 * Checks the weapon list as a whole, then each weapon in turn for its burst, its shot sound and
 * its model. An empty list ends the check at once, because the later steps read the first weapon.
 * The checks on one weapon are independent, so a single weapon can yield several faults.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The weapon kinds a designer can break: there is one for a new game, each burst is a burst, each shot sound
/// exists, and each weapon can be seen and fires something.
/// </summary>
public sealed class WeaponRules : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        const string file = WeaponsDefinition.File;
        var weapons = content.Weapons.All;
        if (weapons.Count == 0)
        {
            yield return new ContentFault(file, "$.weapons", "there is no weapon; the character would carry only the built-in pistol");
            yield break;
        }

        // List order matters: the entry at index 0 is the one a new game starts with, whatever
        // levels the others need.
        if (weapons[0].NeedLevel > 1)
        {
            yield return new ContentFault(file, "$.weapons[0].needLevel", "the first weapon is a new game's weapon, so it must need level 1");
        }

        for (var i = 0; i < weapons.Count; i++)
        {
            var weapon = weapons[i];
            var path = $"$.weapons[{i}]";
            // Burst settings and the Ak47 kind must come together, so either one without the other
            // is a fault. The kind is compared by class name, so renaming that class changes which
            // content passes.
            if (weapon.Kind == nameof(Ak47) && weapon.Burst == null)
            {
                yield return new ContentFault(file, path + ".burst", $"the {weapon.Kind} \"{weapon.Name}\" fires bursts, so it needs bulletsPerBurst and delayBetweenShots");
            }
            else if (weapon.Kind != nameof(Ak47) && weapon.Burst != null)
            {
                yield return new ContentFault(file, path + ".burst", $"the {weapon.Kind} \"{weapon.Name}\" fires single shots; its burst would be ignored");
            }

            // The kind can be tested only on a sound that was found, so a missing sound gives one
            // fault, not two.
            if (content.Sounds.Find(weapon.Sound) is not { } sound)
            {
                yield return new ContentFault(file, path + ".sound", $"no sound is named \"{weapon.Sound}\" in {SoundsDefinition.File}");
            }
            else if (sound.Kind != SoundKind.Effect)
            {
                yield return new ContentFault(file, path + ".sound", $"the sound \"{weapon.Sound}\" plays once per shot, so its kind must be effect");
            }

            if (weapon.Model.Count == 0)
            {
                yield return new ContentFault(file, path + ".model", $"the weapon \"{weapon.Name}\" has no model, so the character's hands would be empty");
            }
        }
    }
}
