using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.kit;
using Marovex.screens;
using Marovex.services;
using Marovex.ui;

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
    private static readonly Vector2 CardSize = new(150f, 180f);
    private const float CardOffsetX = 316f;
    // Where the card is 150 pixels wide (800x600 and smaller windows) its text is drawn at the 12-pixel floor: about
    // 23 lower-case or 17 capital characters fit across it with a margin.
    public const int LineRowChars = 23;
    public const int TitleRowChars = 17;
    private const float RowSpacing = 15f;
    // The review layer opens over the win layer, whose buttons sit at -9: everything of it is nearer, yet in front of
    // the HUD camera's near plane (-9.9).
    private const float ReviewDepth = -8.3f;
    private const float ReviewButtonDepth = -9.6f;
    private static readonly Vector2 ReviewPanelSize = new(480f, 270f);
    private static readonly Vector2 ReviewButtonSize = new(140f, 46f);
    private static readonly Color CardColor = new(0.09f, 0.17f, 0.29f, 0.96f);
    private static readonly Color BadgeColor = new(0.98f, 0.78f, 0.18f);

    public static AdvertParts Build(int level, HudParts hud, LevelFlowParts flow)
    {
        var tip = HouseAdContent.For(AdContentKind.Tips, level, level + 1);
        var pause = Handler(flow.PausePanel, HouseAdContent.For(AdContentKind.Modes, level, level + 1), tip);
        var win = Handler(flow.WinPanel, HouseAdContent.For(AdContentKind.Modes, level + 1, level + 1), HouseAdContent.Briefing(level + 1));
        var review = BuildReviewLayer(hud, flow.WinPanel);
        win.rateusPanel = review.GameObject;
        var fail = Handler(flow.FailPanel, HouseAdContent.For(AdContentKind.Modes, level + 2, level + 1), tip);
        var failBanner = flow.FailPanel.AddComponent<banner_calling>();
        failBanner.cur = AdPlacements.OnFailure;
        failBanner.pre = AdPlacements.Banner;
        return new AdvertParts(pause, win, fail, failBanner, review);
    }

    /// <summary>The review layer over the win layer: rate the game, write to us, or not now (also the back key).</summary>
    private static AppReviewLayerScript BuildReviewLayer(HudParts hud, GameObject levelComplete)
    {
        var layer = UiKit.Layer(hud.Root.Transform, hud.Hits, "AppReviewLayer", ReviewPanelSize, ReviewDepth);
        var t = layer.Transform;
        // Solid, so the win layer's buttons beneath do not show through the see-through panel.
        UiKit.Panel(t, "Solid", UiAnchor.Center, Vector2.Zero, ReviewPanelSize, UiKit.PanelColor with { A = 1f }, ReviewDepth - 1.05f);
        UiKit.Panel(t, "Header", UiAnchor.Center, new Vector2(0f, -ReviewPanelSize.Y / 2f + 24f), new Vector2(ReviewPanelSize.X, 48f), UiKit.HeaderColor, ReviewDepth - 1.1f);
        UiKit.Label(t, "Title", UiAnchor.Center, new Vector2(0f, -ReviewPanelSize.Y / 2f + 24f), new Vector2(ReviewPanelSize.X - 20f, 40f), "ENJOYING MAROVEX?", 28f, UiKit.TitleColor);
        UiKit.Label(t, "Ask", UiAnchor.Center, new Vector2(0f, -48f), new Vector2(ReviewPanelSize.X - 30f, 24f), "A few stars in the store help us more than you think.", 16f, UiKit.TextColor);
        UiKit.Label(t, "Or", UiAnchor.Center, new Vector2(0f, -20f), new Vector2(ReviewPanelSize.X - 30f, 24f), "Something to fix? Write to us instead.", 16f, UiKit.HintColor);
        var script = layer.GameObject.AddComponent<AppReviewLayerScript>();
        script.AppReviewLayer = layer.GameObject;
        script.LevelaccomplishedLayer = levelComplete;
        layer.Buttons =
        [
            ReviewButton(hud, t, AppReviewLayerScript.ReviewButton, -1f, "RATE US", UiKit.MainButtonColor, null, script),
            ReviewButton(hud, t, AppReviewLayerScript.FeedBack, 0f, "FEEDBACK", UiKit.ButtonColor, null, script),
            ReviewButton(hud, t, AppReviewLayerScript.CloseButton, 1f, "NOT NOW", UiKit.ButtonColor, KeyBindings.Current.Primary(GameAction.Back), script),
        ];
        layer.MainButton = 0;
        layer.BackButton = 2;
        UiKit.FocusKeys(t, new Vector2(0f, 112f), ReviewPanelSize.X - 20f);
        return script;
    }

    private static LayerButton ReviewButton(HudParts hud, Transform layer, string name, float column, string caption, Color color, string? key, AppReviewLayerScript script)
    {
        var b = UiKit.DialogButton(layer, hud.Hits, name, UiAnchor.Center, new Vector2(column * (ReviewButtonSize.X + 16f), 50f), ReviewButtonSize, color, caption, key, ReviewButtonDepth);
        b.Button.TouchDown_Click_Event += pressed => script.HandleBtnsAction(pressed.Name);
        return b;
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
        Rows(t, "Title", x, -44f, card.Title, TitleRowChars, 13f, UiKit.TitleColor);
        for (int i = 0; i < card.Lines.Count; i++)
        {
            Rows(t, "Line", x, 2f + i * 40f, card.Lines[i], LineRowChars, 9.5f, UiKit.TextColor);
        }
        group.SetActive(false);
        return group;
    }

    /// <summary>One text of a card as rows centred on <paramref name="y"/>, so it stays inside the card at any window size.</summary>
    private static void Rows(Transform parent, string name, float x, float y, string text, int maxChars, float fontSize, Color color)
    {
        var rows = TextRows.Split(text, maxChars);
        for (int r = 0; r < rows.Count; r++)
        {
            float rowY = y + (r - (rows.Count - 1) * 0.5f) * RowSpacing;
            UiKit.Label(parent, name, UiAnchor.Center, new Vector2(x, rowY), new Vector2(CardSize.X - 10f, RowSpacing), rows[r], fontSize, color);
        }
    }
}
