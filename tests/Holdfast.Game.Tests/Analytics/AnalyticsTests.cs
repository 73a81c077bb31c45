/*
 * Checks which usage events the game sends on a phone and on the desktop, what a request holds,
 * and what happens when an event is refused or its sending fails. A GameFixture records the HTTP
 * requests instead of answering them, so a test picks out the PUT requests, and Record turns a
 * body back into its JSON fields. Events come either from the game itself, such as a start, a
 * pause, a tutorial step or an ad, or from a direct call to VemoraAnalytics.instance, which is
 * there once a first frame has run.
 */
using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Ads;
using Holdfast.Game.Analytics;
using Holdfast.Game.Camp;
using Holdfast.Game.Tests.Ads;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Analytics;

public class AnalyticsTests
{
    private const string Events = "http://127.0.0.1:5180/system/events/create_event_new.php";

    [Theory]
    [InlineData(RuntimePlatform.Android, "android")]
    [InlineData(RuntimePlatform.IPhone, "ios")]
    public void On_a_phone_the_first_start_sends_first_launch_then_game_start_and_a_later_start_only_game_start(RuntimePlatform platform, string name)
    {
        // Both starts share this folder, and the first game is disposed of before the second opens
        // it; the mark that the first launch was sent travels in its preferences.
        var data = GameFixture.NewDataDirectory();
        try
        {
            using (var first = new GameFixture(data, platform: platform))
            {
                first.Frame();
                // The start-up also asks for the time with a GET, so the events are picked out by
                // their method.
                Assert.Equal(new[] { "first_launch", "game_start" }, first.Http.Requests.Where(r => r.Method == "PUT").Select(r => Record(r)["event"].GetString()).ToArray());
                Assert.All(first.Http.Requests.Where(r => r.Method == "PUT"), r => Assert.Equal(name, Record(r)["platform"].GetString()));
                Assert.Equal(1, first.Services.Preferences.GetInt(VemoraAnalytics.FirstLaunchKey));
            }

            using var second = new GameFixture(data, platform: platform);
            second.Frame();
            Assert.Equal(new[] { "game_start" }, second.Http.Requests.Where(r => r.Method == "PUT").Select(r => Record(r)["event"].GetString()).ToArray());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void On_a_phone_going_to_the_background_sends_game_pause_coming_back_nothing_and_quitting_game_end()
    {
        using var game = new GameFixture(platform: RuntimePlatform.Android);
        game.Frame();
        // Taken after the first frame, so the start's own requests are skipped. What follows is
        // not filtered by method, so any further request, also one for coming back, would break
        // the comparison.
        var before = game.Http.Requests.Count;

        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        game.Host.Quit();

        Assert.Equal(new[] { "game_pause", "game_end" }, game.Http.Requests.Skip(before).Select(r => Record(r)["event"].GetString()).ToArray());
    }

    [Fact]
    public void On_the_desktop_nothing_is_sent_by_itself_but_a_direct_call_sends_with_pc()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        game.Host.Quit();
        // Pausing, quitting and a tutorial step each send an event on a phone, so these are the
        // moments that must stay silent here.
        CompleteTheFirstTutorialStep(game);
        Assert.DoesNotContain(game.Http.Requests, r => r.Method == "PUT");

        VemoraAnalytics.instance!.SendAnalyticsData("level_start", null);

        var record = Record(Assert.Single(game.Http.Requests, r => r.Method == "PUT"));
        Assert.Equal("level_start", record["event"].GetString());
        Assert.Equal("pc", record["platform"].GetString());
    }

    [Fact]
    public void The_record_is_the_five_fixed_keys_then_the_parameters_in_order_scrambled_and_put_with_a_10_second_time_out()
    {
        using var game = new GameFixture();
        game.Frame();
        var endpoint = game.World.Content.Endpoint!;

        // The values cover a whole number, a text with quotes, a fraction and a truth value, each
        // of which is written to JSON in its own way.
        VemoraAnalytics.instance!.SendAnalyticsData("level_start", [new("level", 3), new("name", "Camp \"one\""), new("ratio", 0.1f), new("won", false)]);

        var request = Assert.Single(game.Http.Requests, r => r.Method == "PUT");
        Assert.Equal(Events, request.Url);
        Assert.Equal(TimeSpan.FromSeconds(10), request.Timeout);
        // The body may hold only the characters that need no escape, and % with two uppercase hex
        // digits; a bare +, / or = from the base64 would fail.
        Assert.Matches("^([A-Za-z0-9._~-]|%[0-9A-F]{2})+$", request.Body!);
        var json = EventScramble.Unscramble(request.Body!, endpoint.ScrambleRotation, out _);
        var digest = VemoraAnalytics.ComputeSHA256Hash(endpoint.Token);
        Assert.Equal(
            $"{{\"bundle\":\"com.lanternfish.holdfast\",\"userID\":\"{game.Services.Platform.UserId}\",\"event\":\"level_start\"," +
            $"\"token\":\"{digest}\",\"platform\":\"pc\",\"level\":3,\"name\":\"Camp \\u0022one\\u0022\",\"ratio\":0.1,\"won\":false}}",
            json);

        // the token itself is in neither the request nor the log
        Assert.DoesNotContain(endpoint.Token, request.Body!, StringComparison.Ordinal);
        Assert.DoesNotContain(endpoint.Token, json!, StringComparison.Ordinal);
        Assert.False(game.LogSink.Contains(endpoint.Token));
    }

    [Fact]
    public void The_digest_is_lowercase_hex_of_the_utf8_bytes()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", VemoraAnalytics.ComputeSHA256Hash("abc"));
        // "é" is two bytes in UTF-8, so hashing in another encoding would show here; "abc" has the
        // same bytes in ASCII and could not tell them apart.
        Assert.Equal("4a99557e4033c3539de2eb65472017cad5f9557f7a0625a09f1c3f6e2ba69c4c", VemoraAnalytics.ComputeSHA256Hash("é"));
    }

    /// <summary>
    /// In the third row nothing is rotated: the base64 is fn5+Pz8/, whose + and / become %2B and
    /// %2F. The empty text has no length to rotate round and must still give an empty result.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1}", 3, "hIjoxfQ%3D%3DeyJ")] // eyJhIjoxfQ== moved by 3
    [InlineData("{\"a\":1}", 15, "hIjoxfQ%3D%3DeyJ")] // 15 is 3 round the 12 characters
    [InlineData("~~~???", 0, "fn5%2BPz8%2F")]
    [InlineData("", 5, "")]
    public void The_scramble_is_base64_rotated_left_and_escaped_by_rfc_3986(string json, int rotation, string scrambled)
    {
        Assert.Equal(scrambled, EventScramble.Scramble(json, rotation));
        if (json.Length > 0)
        {
            Assert.Equal(json, EventScramble.Unscramble(scrambled, rotation, out _));
        }
    }

    [Fact]
    public void A_parameter_that_takes_a_fixed_key_stops_the_event_with_an_error_line()
    {
        using var game = new GameFixture();
        game.Frame();

        // "token" is one of the record's five fixed keys. The whole event is dropped, not just the
        // parameter, and the error line names the key.
        VemoraAnalytics.instance!.SendAnalyticsData("cheat", [new("token", "mine")]);

        Assert.DoesNotContain(game.Http.Requests, r => r.Method == "PUT");
        Assert.Single(game.LogSink.Errors, e => e.StartsWith(VemoraAnalytics.ErrorLinePrefix, StringComparison.Ordinal) && e.Contains("\"token\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "Analytics data sent successfully")]
    [InlineData(false, "Error sending analytics data: HTTP 500")]
    public void The_answer_is_logged_on_the_game_thread_and_a_failure_is_not_sent_again(bool success, string line)
    {
        using var game = new GameFixture();
        game.Frame();
        VemoraAnalytics.instance!.SendAnalyticsData("level_start", null);
        var request = Assert.Single(game.Http.Requests, r => r.Method == "PUT");

        game.Http.Complete(request, success ? new HttpResult(true, 204, string.Empty, null) : new HttpResult(false, 500, "oops", "HTTP 500"));
        // Completing the request does not log by itself; the line appears once the game has
        // stepped, which is what puts it on the game thread.
        Assert.False(game.LogSink.Contains(line));
        // Two seconds also leave time for a second attempt, which the count of PUT requests below
        // would reveal.
        game.Step(2f);

        Assert.Single(game.LogSink.Entries, e => e.Message == line);
        Assert.Single(game.Http.Requests, r => r.Method == "PUT");
    }

    [Fact]
    public void On_a_phone_the_tutorials_steps_and_the_ads_shown_are_reported()
    {
        using var game = new GameFixture(platform: RuntimePlatform.Android);
        game.Ads().interstitialInterval = 10f;
        game.ReachGameScreen();
        var before = game.Http.Requests.Count;

        CompleteTheFirstTutorialStep(game);
        // the interstitial the timer brings, then a rewarded video asked for
        game.World.Experience.Add(AdsManager.InterstitialExperience);
        // The 10 s interval set above, then the show delay, then 0.1 s to be past it.
        game.StepTo(10.0 + AdsManager.ShowDelay + 0.1);
        // The interstitial is closed first, which frees the screen for the rewarded video.
        game.WatchAdToTheEnd();
        game.Ads().ShowRewardedAd(AdsManager.RerollBoost);
        game.WatchAdToTheEnd();

        var sent = game.Http.Requests.Skip(before).Where(r => r.Method == "PUT").Select(r => Record(r)).ToList();
        Assert.Equal(new[] { "tutorial_action", "interstitial_ads", "rewarded_ads" }, sent.Select(r => r["event"].GetString()).ToArray());
        Assert.Equal("0_BuyZoneTower", sent[0]["params_tutorial"].GetString());
    }

    [Fact]
    public void A_second_sender_removes_itself()
    {
        using var game = new GameFixture();
        game.Frame();
        var first = VemoraAnalytics.instance;

        var second = game.Scene.CreateObject("SecondSender").AddComponent<VemoraAnalytics>();
        // The second sender gets a frame to find the first one in place and destroy itself.
        game.Frame();

        Assert.Same(first, VemoraAnalytics.instance);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void Settings_that_would_send_the_digest_readable_to_another_machine_send_nothing()
    {
        using var game = new GameFixture();
        game.Frame();
        // Only the address differs from the content's settings, so the refusal is due to plain
        // http to a host other than this machine. The with expression makes a copy and leaves the
        // content as it is.
        VemoraAnalytics.instance!.Configure(game.World.Content.Endpoint! with { Address = "http://203.0.113.7:5180" });

        VemoraAnalytics.instance.SendAnalyticsData("level_start", null);

        Assert.DoesNotContain(game.Http.Requests, r => r.Method == "PUT");
        Assert.Single(game.LogSink.Errors, e => e.StartsWith(VemoraAnalytics.ErrorLinePrefix, StringComparison.Ordinal));
    }

    /// <summary>
    /// Buys the first zone as a player would: exactly its cost in the balance, then a second spent
    /// standing on it. The closing check that the tutorial has moved on makes a failed purchase
    /// show here rather than as a missing event later.
    /// </summary>
    private static void CompleteTheFirstTutorialStep(GameFixture game)
    {
        var zone = game.World.Zones.ZoneOnSale!.BuyZone!;
        game.SetBalance(zone.TotalCost);
        game.PutPlayerAt(zone.Transform.Position);
        game.Step(1f);
        Assert.Equal(TutorialManager.ActionZoneRaid, game.World.Tutorial.CurrentStepId);
    }

    private static Dictionary<string, JsonElement> Record(HttpRequestRecord request)
    {
        // The 11 has to match the rotation in the shipped endpoint settings; if that changes, the
        // bodies no longer unscramble here. The problem reported becomes the message of the failed
        // check.
        var json = EventScramble.Unscramble(request.Body!, 11, out var problem);
        Assert.True(json != null, problem);
        return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(json)!;
    }
}
