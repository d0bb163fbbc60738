using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.services;

namespace Marovex.screens;

/// <summary>A button operation that opens the privacy policy, with no click and no event.</summary>
public sealed class HrefManager : Component
{
    public void OpenLink() => Application.OpenUrl(OutsideLinks.PrivacyPolicy);
}
