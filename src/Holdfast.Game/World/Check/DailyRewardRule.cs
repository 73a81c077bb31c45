using Holdfast.Game.Content;
using Holdfast.Game.Content.DailyReward;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>The daily gift has a coin amount for each of the row's days, and each day pays more than the day before.</summary>
public sealed class DailyRewardRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        if (content.DailyReward is not { } gift)
        {
            yield break;
        }

        if (gift.Coins.Count != DailyRewardDefinition.Days)
        {
            yield return new ContentFault(DailyRewardDefinition.File, "$.coins", $"the list has {gift.Coins.Count} entries; the row needs {DailyRewardDefinition.Days}, one for each day");
        }

        for (var i = 1; i < gift.Coins.Count; i++)
        {
            if (gift.Coins[i] <= gift.Coins[i - 1])
            {
                yield return new ContentFault(DailyRewardDefinition.File, $"$.coins[{i}]", $"{gift.Coins[i]} coins are not more than the day before ({gift.Coins[i - 1]}): a streak should grow");
            }
        }
    }
}
