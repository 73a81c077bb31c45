/*
 * Tests the rules for the analytics endpoint and the daily reward row. Broken texts go through the
 * full content check on top of otherwise shipped files, and must give exactly one fault. A second
 * theory builds an EndpointDefinition directly and checks which addresses Fault accepts and what
 * TimeUrl makes of them.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Analytics;
using Holdfast.Game.Content.DailyReward;

namespace Holdfast.Game.Tests.Content;

public class EndpointAndGiftContentTests
{
    /// <summary>
    /// A template: the rows replace ADDRESS and TOKEN, and one of them also replaces 11, which
    /// occurs nowhere else in its text.
    /// </summary>
    private const string Endpoint = """{ "address": "ADDRESS", "token": "TOKEN", "bundle": "com.example.game", "scrambleRotation": 11 }""";

    /// <summary>
    /// The gift rows show two different rules: six coins fail on the length and point to the whole
    /// list, while the second 120 at index 3 fails because a day must pay strictly more than the
    /// one before.
    /// </summary>
    public static TheoryData<string, string, string, string> Broken => new()
    {
        // file, its text, the path and the problem
        { EndpointDefinition.File, Endpoint.Replace("ADDRESS", "http://203.0.113.7:5180").Replace("TOKEN", "t"), "$.address",
            "\"http://203.0.113.7:5180\" is plain http to another machine, where the token's digest would travel readable: use https" },
        { EndpointDefinition.File, Endpoint.Replace("ADDRESS", "ftp://example.org").Replace("TOKEN", "t"), "$.address", "\"ftp://example.org\" is not an http or https address" },
        { EndpointDefinition.File, Endpoint.Replace("ADDRESS", "https://example.org/?key=1").Replace("TOKEN", "t"), "$.address", "\"https://example.org/?key=1\" may hold no user, query or fragment" },
        { EndpointDefinition.File, Endpoint.Replace("ADDRESS", "https://example.org").Replace("TOKEN", ""), "$.token", "expected a text, not an empty one" },
        { EndpointDefinition.File, Endpoint.Replace("ADDRESS", "https://example.org").Replace("TOKEN", "t").Replace("11", "-1"), "$.scrambleRotation",
            "the number -1 is out of range: it must be at least 0 and at most 4096" },
        { DailyRewardDefinition.File, """{ "coins": [ 50, 80, 120, 170, 240, 320 ] }""", "$.coins", "the list has 6 entries; the row needs 7, one for each day" },
        { DailyRewardDefinition.File, """{ "coins": [ 50, 80, 120, 120, 240, 320, 500 ] }""", "$.coins[3]", "120 coins are not more than the day before (120): a streak should grow" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_endpoint_or_gift_is_one_fault_with_its_file_and_path(string file, string text, string path, string problem)
    {
        // Add puts the broken text in place of the shipped one. The whole check is run, so the
        // other files and the rules across them must stay free of faults.
        var faults = ContentFiles.Check(ContentFiles.With(camp: ContentFiles.Shipped("camp.json")).Add(file, text));

        Assert.Equal(new ContentFault(file, path, problem), Assert.Single(faults));
    }

    [Theory]
    [InlineData("http://127.0.0.1:5180", true)]
    [InlineData("http://localhost:5180/", true)]
    [InlineData("http://[::1]:5180", true)]
    [InlineData("https://events.example.org/holdfast", true)]
    [InlineData("http://events.example.org", false)]
    public void Plain_http_is_for_a_server_on_this_machine_only(string address, bool usable)
    {
        // Made without the JSON reader, so the address is the one thing that differs between the
        // rows.
        var endpoint = new EndpointDefinition { Address = address, Token = "t", Bundle = "b", ScrambleRotation = 3 };

        Assert.Equal(usable, endpoint.Fault() == null);
        Assert.Equal(usable ? address.TrimEnd('/') + "/api/time/" : null, endpoint.TimeUrl);
    }
}
