using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Levels;

namespace Holdfast.Game.Raid;

/// <summary>
/// What the next wave sends on each route, shown on the raid panel until its last wave has started: for every
/// route that gets mobs, an icon of each kind with its count, in the order the route sends them. The routes it
/// uses are marked on the ground by the route arrows.
/// </summary>
public sealed class WavePreview : Component
{
    // scene references, set by whoever builds the raid interface
    internal SpawnManager? _spawnManager;
    internal RouteArrows? _arrows;
    internal UiElement _panel = null!;
    internal Label _title = null!;
    internal List<WavePreviewRow> _rows = [];
    internal Func<string, MobLookDefinition?> _lookOf = _ => null;

    private IReadOnlyList<WaveData>? _shownWaves;
    private int _shownWave = -1;

    /// <summary>The routes of the wave shown and what walks each, as the panel lists them.</summary>
    public IReadOnlyList<RoutePreview> Shown { get; private set; } = [];

    /// <summary>The routes of a wave that send mobs, each with its kinds and their counts (a kind's groups added up).</summary>
    public static List<RoutePreview> Of(WaveData wave)
    {
        var routes = new List<RoutePreview>();
        for (var r = 0; r < wave.WaveRouteList.Count; r++)
        {
            var kinds = new List<KindCount>();
            foreach (var group in wave.WaveRouteList[r].WaveGroupList)
            {
                if (group.Name == null || group.Count <= 0)
                {
                    continue;
                }

                var at = kinds.FindIndex(k => k.Kind == group.Name);
                if (at >= 0)
                {
                    kinds[at] = kinds[at] with { Count = kinds[at].Count + group.Count };
                }
                else
                {
                    kinds.Add(new KindCount(group.Name, group.Count));
                }
            }

            if (kinds.Count > 0)
            {
                routes.Add(new RoutePreview(r, kinds));
            }
        }

        return routes;
    }

    public override void OnDisable()
    {
        _shownWave = -1;
        _shownWaves = null;
        // the panel goes when the raid ends
        _arrows?.Clear();
    }

    public override void LateUpdate()
    {
        var spawn = _spawnManager;
        if (spawn == null)
        {
            return;
        }

        var next = spawn.CurrentGroupWave;
        if (next == _shownWave && ReferenceEquals(spawn.WaveList, _shownWaves))
        {
            return;
        }

        _shownWave = next;
        _shownWaves = spawn.WaveList;
        Show(next < spawn.WaveList.Count ? spawn.WaveList[next] : null, next, spawn.WaveList.Count);
    }

    private void Show(WaveData? wave, int index, int waves)
    {
        Shown = wave == null ? [] : Of(wave);
        _panel.GameObject.SetActive(Shown.Count > 0);
        if (Shown.Count == 0)
        {
            _arrows?.Hide();
            return;
        }

        _title.Text = string.Create(CultureInfo.InvariantCulture, $"Next: wave {index + 1}/{waves}");
        for (var i = 0; i < _rows.Count; i++)
        {
            var shown = i < Shown.Count;
            _rows[i].GameObject.SetActive(shown);
            if (shown)
            {
                _rows[i].Show(Shown[i], _lookOf);
            }
        }

        _panel.Height = WavePreviewLayout.PanelHeight(Math.Min(Shown.Count, _rows.Count));
        if (_spawnManager != null)
        {
            _arrows?.Show(_spawnManager, Shown.Select(r => r.Route));
        }
    }
}

/// <summary>One route of a wave: the route's index in the level and what it sends.</summary>
public sealed record RoutePreview(int Route, IReadOnlyList<KindCount> Kinds);

/// <summary>How many mobs of one kind a route sends in a wave.</summary>
public readonly record struct KindCount(string Kind, int Count);
