using System.Globalization;
using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// Every tower place of a level is worth building on with every tower kind a player can have there: the shortest
/// base range among those kinds reaches the nearest route's walking line from the place's centre.
/// A kind counts as open on a level when its user level is reached by a player who has played the campaign up to
/// and including that level once, killing every mob: a level-up in the middle of a raid opens the kind in the next
/// build window of the same raid. Playing a level again only opens more kinds, never fewer.
/// </summary>
public static class TowerReachRule
{
    // the numbers of the format are 32-bit floats; a place exactly at the edge of reach counts as reached
    private const float Tolerance = 1e-4f;

    public static IEnumerable<ContentFault> Check(GameContent content) =>
        Check(content.Levels, content.Defenses.Towers, name => content.Mobs.Find(name)?.Exp ?? 0);

    /// <param name="expOf">The experience one mob of a kind gives; an unknown kind gives none (it is reported elsewhere).</param>
    public static IEnumerable<ContentFault> Check(IReadOnlyList<LevelData> levels, IReadOnlyList<DefenseData> towers, Func<string, int> expOf)
    {
        if (towers.Count == 0)
        {
            yield break;
        }

        var userLevels = UserLevelsByLevel(levels, expOf);
        for (var i = 0; i < levels.Count; i++)
        {
            var open = towers.Where(t => t.NeedLevel <= userLevels[i]).ToList();
            if (open.Count == 0)
            {
                // no kind open at user level 1 is a fault of the defence kinds
                continue;
            }

            var shortest = open.MinBy(t => t.BaseRange)!;
            var places = levels[i].TowerPlaceList;
            for (var p = 0; p < places.Count; p++)
            {
                var place = places[p];
                var distance = LevelRules.DistanceToRoutes(levels[i], place.X, place.Z);
                if (distance <= shortest.BaseRange + Tolerance)
                {
                    continue;
                }

                var where = $"Level {i + 1}: tower place {p} at ({Num(place.X)}, {Num(place.Z)})";
                var problem = float.IsInfinity(distance)
                    ? $"{where} has no route to shoot at"
                    : $"{where} is {Num(distance)} m from the nearest route, beyond the {Num(shortest.BaseRange)} m of the "
                        + $"{shortest.Name}, the shortest-ranged tower open by user level {userLevels[i]}";
                yield return new ContentFault(LevelContentRule.File, $"$[{i}].towerPlaceList[{p}]", problem);
            }
        }
    }

    /// <summary>
    /// For each level, the user level a new player has at the end of it after playing every level up to it once and
    /// killing every mob its waves send (one level-up at most per kill, as the experience manager counts).
    /// </summary>
    public static int[] UserLevelsByLevel(IReadOnlyList<LevelData> levels, Func<string, int> expOf)
    {
        var result = new int[levels.Count];
        var userLevel = 1;
        long exp = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            var routes = levels[i].RouteList.Count;
            foreach (var wave in levels[i].WaveList)
            {
                // a wave-route beyond the level's routes sends nothing
                foreach (var group in wave.WaveRouteList.Take(routes).SelectMany(r => r.WaveGroupList))
                {
                    (userLevel, exp) = Kill(userLevel, exp, group.Count, group.Name == null ? 0 : expOf(group.Name));
                }
            }

            result[i] = userLevel;
        }

        return result;
    }

    // count kills of expEach each; the total is capped as the experience manager caps it
    private static (int Level, long Exp) Kill(int level, long exp, long count, long expEach)
    {
        if (expEach <= 0)
        {
            return (level, exp);
        }

        while (count > 0)
        {
            var toNext = ExpManager.NextExpAt(level) - exp;
            if (toNext <= 0)
            {
                // past a threshold every kill is a level
                return ((int)Math.Min(level + count, int.MaxValue), Math.Min(exp + (count * expEach), int.MaxValue));
            }

            var kills = (toNext + expEach - 1) / expEach;
            if (kills > count)
            {
                return (level, Math.Min(exp + (count * expEach), int.MaxValue));
            }

            exp = Math.Min(exp + (kills * expEach), int.MaxValue);
            count -= kills;
            level++;
        }

        return (level, exp);
    }

    private static string Num(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
