/*
 * Shows the manager's current offer and passes a press of the claim button on to it. Init fills
 * the window from what is known already, then asks for the server's time; while the window is
 * enabled, the manager's Changed event runs Refresh again after an answer or a paid claim. Refresh
 * works from a fresh offer each time instead of adjusting what is shown. The control fields and
 * _manager must be set before Init or OnEnable runs.
 */
using System.Globalization;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;

namespace Holdfast.Game.DailyReward;

/// <summary>
/// The daily gift's window: a row of the streak's seven days, what today holds, which clock gave the day, and
/// the claim button. Every opening asks the time endpoint again; its answer refills the window.
/// </summary>
public sealed class DailyRewardWindow : BaseWindow
{
    public const string ServerClockLine = "Today's date comes from the game server's clock.";
    public const string DeviceClockLine = "The game server can't be reached: today's date comes from this computer's clock.";

    // scene references, set by the window's builder
    internal DailyRewardManager _manager = null!;
    internal Label _status = null!;
    internal Label _clockLine = null!;
    internal Button _claimButton = null!;
    internal Label _claimText = null!;
    internal IReadOnlyList<DailyRewardDayTile> _days = Array.Empty<DailyRewardDayTile>();

    /// <summary>
    /// Keeps a repeated Init from adding OnClaim to the button again.
    /// </summary>
    private bool _claimArmed;

    /// <summary>The day shown as today in the row (1 to 7), or 0 when the gift is not available.</summary>
    public int TodayInRow { get; private set; }

    public IReadOnlyList<DailyRewardTileState> TileStates { get; private set; } = Array.Empty<DailyRewardTileState>();

    public Button ClaimButton => _claimButton;

    public string StatusText => _status.Text;

    public string ClockText => _clockLine.Text;

    public override void Init()
    {
        if (!_claimArmed)
        {
            _claimButton.AddListener(OnClaim);
            _claimArmed = true;
        }

        // Filling first gives the window its content while the answer is awaited; the answer comes
        // back through Changed.
        Refresh();
        _manager.Sync();
    }

    public override void OnEnable() => _manager.Changed += Refresh;

    public override void OnDisable() => _manager.Changed -= Refresh;

    /// <summary>Shows what the gift offers now.</summary>
    public void Refresh()
    {
        var offer = _manager.Offer(out var clock);
        _clockLine.Text = clock == DailyRewardClock.Server ? ServerClockLine : DeviceClockLine;
        if (_manager.Gift is not { } gift)
        {
            // Without gift content there are no coins to work out, so the row counts as empty and
            // the method ends before the tiles, which keep what they last showed.
            TodayInRow = 0;
            TileStates = Array.Empty<DailyRewardTileState>();
            _status.Text = "Daily gifts are not available right now.";
            SetClaim(enabled: false, "Claim");
            return;
        }

        // The row starts over after its last tile: streak day 9 in a row of 7 is ((9 - 1) % 7) + 1
        // = 2. RowDay takes a remainder by the count, so _days must not be empty here.
        var today = offer.RowDay(_days.Count);
        TodayInRow = today;
        var states = new DailyRewardTileState[_days.Count];
        for (var i = 0; i < _days.Count; i++)
        {
            var day = i + 1;
            // Only today's tile depends on the status; a clock set back shows it as claimed too,
            // since the offer then carries the streak day that was last paid.
            states[i] = day < today ? DailyRewardTileState.Claimed
                : day > today ? DailyRewardTileState.Later
                : offer.Status == DailyRewardStatus.Ready ? DailyRewardTileState.Today : DailyRewardTileState.TodayClaimed;
            // StreakDay - today is the number of days in the rows already completed. On streak day
            // 9 today is 2, so tile 1 shows the coins of streak day 8 and tile 7 those of day 14.
            _days[i].Show(gift.CoinsOf(offer.StreakDay - today + day), states[i], UiPalette.Gold, UiPalette.Track, UiPalette.Text, UiPalette.MutedText);
        }

        TileStates = states;
        var coins = gift.CoinsOf(offer.StreakDay);
        var coinText = coins.ToString(CultureInfo.InvariantCulture);
        switch (offer.Status)
        {
            case DailyRewardStatus.Ready:
                _status.Text = offer.StreakBroken
                    ? $"A day was missed, so the streak starts again: {coinText} coins today."
                    : $"Day {offer.StreakDay.ToString(CultureInfo.InvariantCulture)} of your streak: {coinText} coins are waiting.";
                SetClaim(enabled: true, $"Claim {coinText}");
                break;
            case DailyRewardStatus.ClaimedToday:
                _status.Text = "Today's gift is claimed. Come back tomorrow for the next one!";
                SetClaim(enabled: false, "Claimed");
                break;
            default:
                _status.Text = "The clock is set before your last gift: the next one waits until that day has passed.";
                SetClaim(enabled: false, "Claim");
                break;
        }
    }

    private void SetClaim(bool enabled, string text)
    {
        _claimButton.Interactable = enabled;
        _claimButton.Color = enabled ? UiPalette.Upgrade : UiPalette.Track;
        _claimText.Text = text;
    }

    private void OnClaim()
    {
        // A paid claim needs no refresh here, because Claim raises Changed before it returns.
        if (_manager.Claim() == 0)
        {
            // nothing was paid (a claim that cannot be saved): say so, and leave the gift waiting
            Refresh();
            // Asked after Refresh, which writes the status line itself and would overwrite this
            // message. If the offer can no longer be claimed, the text from Refresh stands.
            if (_manager.Offer(out _).CanClaim)
            {
                _status.Text = "Your progress can't be saved right now, so the gift waits for you.";
            }
        }
    }
}
