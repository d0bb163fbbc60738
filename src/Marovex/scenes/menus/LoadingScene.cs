using System.Numerics;
using Marovex.Platform.Core;
using Marovex.Platform.Rendering;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.scenes.gameplay;
using Marovex.scenes.kit;
using Marovex.screens;

namespace Marovex.scenes.menus;

/// <summary>The loading screen: the game's name over a deep-sea backdrop and three blocks pulsing in turn.</summary>
internal static class LoadingScene
{
    private static readonly Color BlockColor = new(0.30f, 0.92f, 1f);

    public static void Build(SceneBuildContext context)
    {
        _ = context;
        var hud = HudRig.Build();
        MenuLook.Backdrop(hud, MenuLook.DeepSea);
        var root = hud.Root.Transform;
        MenuLook.Title(root, new Vector2(0f, -70f));

        // Each block is one unit of the group's size; LoadingScript pulses them through their own scale.
        var blocks = UiKit.Control(root, "LoadingBlocks", UiAnchor.Center, new Vector2(0f, 62f), new Vector2(26f, 26f));
        for (int i = 0; i < LoadingScript.BlockCount; i++)
        {
            UiKit.Icon(blocks, "Block" + i, Mesh.Quad, new Vector3((i - 1) * 1.7f, 0f, 0f), Vector3.Zero, Vector3.One, BlockColor);
        }
        blocks.AddComponent<LoadingScript>();

        UiKit.Label(root, "Loading", UiAnchor.Center, new Vector2(0f, 104f), new Vector2(300f, 24f), "LOADING", 16f, UiKit.HintColor);
        UiKit.Label(root, "Tip", UiAnchor.Bottom, new Vector2(0f, -30f), new Vector2(700f, 22f),
            "Tip: raise the periscope to aim, and fire when the sight is on a ship.", 14f, UiKit.HintColor);
    }
}
