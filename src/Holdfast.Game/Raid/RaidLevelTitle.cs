using System.Collections;
using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;

namespace Holdfast.Game.Raid;

/// <summary>
/// Names the raid's level: large in the middle for a moment when the raid's controls come up, and small under the
/// wave panel for the rest of the raid, so the player's own level in the corner is not taken for it.
/// </summary>
public sealed class RaidLevelTitle : Component
{
    public const float BannerSeconds = 3f;

    // set by the raid interface builder
    internal Label? _title;
    internal Label? _banner;
    internal GameObject? _bannerPanel;

    /// <summary>"Level 3 · Three gates", or "Level 3" for a level without a name.</summary>
    public static string TitleOf(int number, LevelData? level)
    {
        var text = "Level " + number.ToString(CultureInfo.InvariantCulture);
        return string.IsNullOrWhiteSpace(level?.Type) ? text : text + " · " + level.Type;
    }

    public string? Title => _title?.Text;

    public bool IsBannerShown => _bannerPanel != null && _bannerPanel.ActiveInHierarchy;

    public override void OnEnable()
    {
        LevelGenerator.LeveleGenerateAction += ShowLevel;
        ShowLevel();
        _bannerPanel?.SetActive(true);
        StartRoutine(HideBanner());
    }

    public override void OnDisable()
    {
        LevelGenerator.LeveleGenerateAction -= ShowLevel;
        _bannerPanel?.SetActive(false);
    }

    private void ShowLevel()
    {
        var container = DependencyContainer.Instance;
        if (container.TryResolve<LevelManager>() is not { } levels)
        {
            return;
        }

        var number = levels.GetCurrentLevel();
        var text = TitleOf(number, container.TryResolve<LevelDataManager>()?.GetLevelDataById(number));
        _title?.Text = text;
        _banner?.Text = text;
    }

    private IEnumerator HideBanner()
    {
        yield return Wait.Seconds(BannerSeconds);
        _bannerPanel?.SetActive(false);
    }
}
