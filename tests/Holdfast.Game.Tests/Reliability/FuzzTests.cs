using Holdfast.Reliability.Fuzz;

namespace Holdfast.Game.Tests.Reliability;

/// <summary>
/// A short seeded slice of the fuzzer over every file a user or designer can damage (the long run is
/// <c>bench -- fuzz</c>): each damaged version is taken without an exception escaping, without a step of the game
/// throwing, with each fault said once, with nothing of a good save or good preferences lost, and the content check
/// names the damage it can see.
/// </summary>
public class FuzzTests
{
    private const int Seed = 20260612;

    public static TheoryData<string> Inputs() => new(FuzzInputs.Names());

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Every_damaged_version_of_the_file_is_taken_as_the_game_promises(string input)
    {
        using var fuzz = FuzzInputs.Create(input);
        // the big campaign file costs most: its slice is smaller
        var versions = input == "content/Levels.json" ? 60 : 150;

        var report = FuzzRun.Run(fuzz, versions, Seed, gameEvery: 30, shrinkTries: 40);

        Assert.True(report.Findings.Count == 0, report.Summary());
        Assert.Equal(versions, report.Tried);
        // the slice reaches every family of damage the file can have
        Assert.True(report.ByKind.Count >= 8, report.Summary());
    }
}
