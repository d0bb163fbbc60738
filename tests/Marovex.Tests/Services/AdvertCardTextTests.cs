using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.Tests.State;

namespace Marovex.Tests.Services;

/// <summary>The house advert cards beside the in-level panels keep their text inside the card on small windows.</summary>
public sealed class AdvertCardTextTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(15)]
    public void Every_row_of_every_card_fits_the_card_at_the_smallest_text_size(int level)
    {
        using var w = new GamePlayWorld(level);
        var cards = w.Engine.Scenes.Objects.Where(o => o.Name is "CrossPromotionAd" or "NativeAd").ToList();
        Assert.Equal(6, cards.Count); // two beside each of the pause, win and fail panels

        foreach (var card in cards)
        {
            var texts = card.GetComponentsInChildren<UiText>(includeInactive: true).ToList();
            Assert.Contains(texts, t => t.GameObject.Name == "Title");
            Assert.All(texts.Where(t => t.GameObject.Name == "Title"), t => Assert.InRange(t.Text.Length, 1, AdvertsRig.TitleRowChars));
            Assert.All(texts.Where(t => t.GameObject.Name == "Line"), t => Assert.InRange(t.Text.Length, 1, AdvertsRig.LineRowChars));
        }
    }
}
