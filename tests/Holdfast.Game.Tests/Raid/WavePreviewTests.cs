/*
 * Checks the preview of the next wave at two levels: the list WavePreview.Of makes from a wave's
 * data, and the panel and ground arrows that show it in a raid. The list is turned into one line
 * of text per case, so that routes, kinds, counts and their order are compared together. The raid
 * tests start a level in a RaidRig, let a moment pass so that the preview is up to date, and read
 * its visible rows and arrows. Group and Route build the wave data for both.
 */
using System.Numerics;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class WavePreviewTests
{
    private static WaveGroupData Group(string? name, int count) => new() { Name = name, Count = count, Interval = 1f };

    private static WaveRouteData Route(params WaveGroupData[] groups) => new() { WaveGroupList = [.. groups] };

    /// <summary>
    /// Each case pairs a wave with its expected text, "route: kind count, kind count", with routes
    /// parted by a bar and numbered from 0.
    /// </summary>
    public static TheoryData<WaveData, string> Waves => new()
    {
        // a kind's groups on one route are added up, in the order the route first sends them
        { new WaveData { WaveRouteList = [Route(Group("A", 3), Group("B", 2), Group("A", 4))] }, "0: A 7, B 2" },
        // a route that sends nothing, or only groups of nothing, is not listed; the others keep their own numbers
        { new WaveData { WaveRouteList = [Route(), Route(Group("B", 5)), Route(Group("A", 0), Group(null, 3))] }, "1: B 5" },
        { new WaveData { WaveRouteList = [Route(Group("A", 1)), Route(Group("A", 2), Group("C", 1))] }, "0: A 1 | 1: A 2, C 1" },
        { new WaveData(), "" },
    };

    [Theory]
    [MemberData(nameof(Waves))]
    public void A_wave_is_listed_route_by_route_with_a_count_for_each_kind(WaveData wave, string expected)
    {
        var listed = WavePreview.Of(wave).Select(r => $"{r.Route}: " + string.Join(", ", r.Kinds.Select(k => $"{k.Kind} {k.Count}")));

        Assert.Equal(expected, string.Join(" | ", listed));
    }

    [Fact]
    public void The_panel_shows_the_next_wave_and_the_ground_marks_its_routes_until_the_last_wave_has_started()
    {
        using var rig = new RaidRig();
        var level = Line(10, 9,
            new WaveData { WaveRouteList = [Route(Group("Walker", 2), Group("Crawler", 1)), Route()] },
            new WaveData { WaveRouteList = [Route(), Route(Group("Crawler", 4), Group("Walker", 2))] });
        // The two routes can be told apart by x alone: the first keeps to x = 5, the second never
        // goes above 0.
        level = level with { RouteList = [RaidRig.Route((5, 30), (5, -2.5f)), RaidRig.Route((-20, 10), (0, 10), (0, -2.5f))] };
        rig.Start(level);
        rig.Game.Step(0.1f);
        var preview = rig.Interface.Preview!;
        var arrows = preview._arrows!;

        Assert.True(preview._panel.Visible);
        Assert.Equal("Next: wave 1/2", preview._title.Text);
        // Route 0 is shown as Road 1; the second route sends nothing in this wave and gets no row.
        Assert.Equal(["Road 1"], VisibleRows(preview).Select(r => r.RouteText));
        Assert.Equal(["2", "1"], VisibleRows(preview)[0].CountTexts);
        // A copy is taken, as the arrows shown change with the wave.
        var first = arrows.Shown.ToList();
        Assert.NotEmpty(first);
        // the first route runs along x = 5 towards the base: every arrow lies on it and points that way
        var frame = rig.Spawn.Transform;
        // Route points are given in the spawn manager's own space, so world positions are turned
        // back into it before x is compared.
        Assert.All(first, a => Assert.Equal(5f, frame.InverseTransformPoint(a.Position).X, 2));
        // The route runs from z = 30 down to -2.5, which is along -Z; a dot product above 0.99
        // allows about 8 degrees.
        Assert.All(first, a => Assert.True(Vector3.Dot(a.Direction, frame.TransformDirection(-Vector3.UnitZ)) > 0.99f, $"an arrow points {a.Direction}"));

        rig.StartWave();
        rig.Game.Step(0.1f);
        // The preview moves on as soon as a wave is started, not when its mobs are gone.
        Assert.Equal("Next: wave 2/2", preview._title.Text);
        Assert.Equal(["Road 2"], VisibleRows(preview).Select(r => r.RouteText));
        Assert.Equal(["4", "2"], VisibleRows(preview)[0].CountTexts);
        Assert.All(arrows.Shown, a => Assert.True(frame.InverseTransformPoint(a.Position).X <= 0.01f));

        // The start button is away for ten seconds after a press, so the last wave can only be
        // started after that.
        rig.Game.Step(10.1f);
        rig.StartWave();
        rig.Game.Step(0.1f);
        Assert.False(preview._panel.Visible);
        Assert.Empty(arrows.Shown);
    }

    [Fact]
    public void A_route_with_more_kinds_than_the_row_shows_says_how_many_more_mobs_come()
    {
        // With four slots in a row this makes six kinds, K1 with one mob up to K6 with six. The
        // last slot is given to the sum, so three kinds are shown singly; the expected texts hold
        // for four slots only.
        var kinds = Enumerable.Range(1, WavePreviewLayout.SlotsPerRow + 2).Select(n => Group("K" + n, n)).ToArray();
        using var rig = new RaidRig();
        rig.Start(Line(10, 99, new WaveData { WaveRouteList = [Route(kinds)] }));
        rig.Game.Step(0.1f);

        var counts = VisibleRows(rig.Interface.Preview!)[0].CountTexts.ToList();

        // the first kinds as they are, then the rest together: 4 + 5 + 6
        Assert.Equal(["1", "2", "3", "+15"], counts);
    }

    /// <summary>
    /// Rows not needed for the wave stay in the list but are inactive.
    /// </summary>
    private static List<WavePreviewRow> VisibleRows(WavePreview preview) =>
        preview._rows.Where(r => r.GameObject.ActiveSelf).ToList();
}
