using Marovex.Platform.Core;
using Marovex.Platform.Desktop;
using Marovex.Platform.Rendering;

namespace Marovex.Platform.Tests.Presentation;

/// <summary>
/// A picture drawn now and then (a blast's glow) stays on the GPU for the whole scene: released and uploaded again,
/// it cost garbage and a hitch at every blast. Pictures a whole scene never drew go at the next scene load.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GpuTextureLifetimeTests
{
    [WindowFact]
    public void ATextureOutlivesLongGapsInItsSceneAndGoesAtTheSecondLoadWithoutUse()
    {
        using var run = new WindowRun(_ => { });
        WindowThread.Run(() =>
        {
            using var gpu = new GpuResources();
            var glow = Texture.SoftDot(8, Color.White);
            int loads = 0;
            gpu.TextureOf(glow);
            for (int i = 0; i < 2000; i++)
            {
                gpu.EndFrame(loads);
            }
            Assert.Equal(1, gpu.ResidentTextures);
            // The scene that drew it has ended: it may be wanted again right away.
            gpu.EndFrame(++loads);
            Assert.Equal(1, gpu.ResidentTextures);
            // A whole scene went by without it.
            gpu.EndFrame(++loads);
            Assert.Equal(0, gpu.ResidentTextures);
        });
    }
}
