using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.kit;
using Marovex.services;

namespace Marovex.scenes.gameplay;

/// <summary>
/// The adverts of the in-level layers: each of the pause, win and fail layers gets its handler and two house advert
/// cards beside its panel (a cross-promotion card for another mode and a native card with a tip or the next level's
/// briefing), clear of the panel's buttons and of the banner strip. The fail layer also switches to its own
/// interstitial and banner while it is up.
/// </summary>
internal static class AdvertsRig
{
    // Level with the layers' panels: in front of the dimmed play, behind nothing the layer needs.
    private const float CardDepth = -7f;
    private static readonly Vector2 CardSize = new(170f, 180f);
    private const float CardOffsetX = 310f;
    private static readonly Color CardColor = new(0.09f, 0.17f, 0.29f, 0.96f);
    private static readonly Color BadgeColor = new(0.98f, 0.78f, 0.18f);

    public static AdvertParts Build(int level, LevelFlowParts flow)
    {
        var tip = HouseAdContent.For(AdContentKind.Tips, level, level + 1);
        var pause = Handler(flow.PausePanel, HouseAdContent.For(AdContentKind.Modes, level, level + 1), tip);
        var win = Handler(flow.WinPanel, HouseAdContent.For(AdContentKind.Modes, level + 1, level + 1), HouseAdContent.Briefing(level + 1));
        var fail = Handler(flow.FailPanel, HouseAdContent.For(AdContentKind.Modes, level + 2, level + 1), tip);
        var failBanner = flow.FailPanel.AddComponent<banner_calling>();
        failBanner.cur = AdPlacements.OnFailure;
        failBanner.pre = AdPlacements.Banner;
        return new AdvertParts(pause, win, fail, failBanner);
    }

    private static HandleNativeAd Handler(GameObject panel, AdCard crossPromotion, AdCard native)
    {
        var handler = panel.AddComponent<HandleNativeAd>();
        handler.cpAd = Card(panel.Transform, "CrossPromotionAd", -CardOffsetX, crossPromotion);
        handler.nativeAd = Card(panel.Transform, "NativeAd", CardOffsetX, native);
        return handler;
    }

    private static GameObject Card(Transform parent, string name, float x, AdCard card)
    {
        var group = UiKit.Group(parent, name);
        var t = group.Transform;
        UiKit.Panel(t, "Card", UiAnchor.Center, new Vector2(x, 0f), CardSize, CardColor, CardDepth);
        UiKit.Panel(t, "Badge", UiAnchor.Center, new Vector2(x - 62f, -74f), new Vector2(34f, 18f), BadgeColor, CardDepth - 0.5f);
        UiKit.Label(t, "BadgeText", UiAnchor.Center, new Vector2(x - 62f, -74f), new Vector2(34f, 18f), "AD", 12f, UiKit.PanelColor);
        UiKit.Label(t, "Title", UiAnchor.Center, new Vector2(x, -44f), new Vector2(160f, 36f), card.Title, 14f, UiKit.TitleColor);
        for (int i = 0; i < card.Lines.Count; i++)
        {
            UiKit.Label(t, "Line", UiAnchor.Center, new Vector2(x, 2f + i * 40f), new Vector2(160f, 36f), card.Lines[i], 11f, UiKit.TextColor);
        }
        group.SetActive(false);
        return group;
    }
}
